/*
 * Covers the round walker's life: waking, walking, turning, meeting the hero and being removed.
 * Walkers are created asleep unless a test asks otherwise, and wake by the hero's distance,
 * through another walker's buddies list, or by a direct Activate. Tests about waking and movement
 * run real frames in an EnemyLab, while the turning rule is checked by passing RayHits to
 * OnControllerCollision. Distances are chosen against the 16-unit screen and the floor from x 0 to
 * 60.
 */
using Platform.Physics;
using Platform.Scenes;
using Vorn;

namespace Tests.Enemies;

public sealed class RoundWalkerTests
{
    private const float HeroX = 5f;

    [Theory]
    // Horizontal distance only; a whole screen still counts.
    [InlineData(EnemyLab.ScreenWidth - 0.5f, 0f, "", true)]
    [InlineData(EnemyLab.ScreenWidth, 0f, "", true)]
    [InlineData(EnemyLab.ScreenWidth + 0.5f, 0f, "", false)]
    [InlineData(2f, 6f, "", true)]
    // A walker held by a zone never wakes by itself.
    [InlineData(1f, 0f, "zone", false)]
    public void It_wakes_when_the_hero_comes_within_a_screen_unless_a_zone_holds_it(float dx, float up, string trigger, bool wakes)
    {
        RoundGoombaController? w = null;
        using var lab = new EnemyLab(new Vec2(HeroX, EnemyLab.Ground), l =>
        {
            // In the raised case the walker is 2 units across and 6 up, and it still wakes because
            // only dx counts.
            w = l.Walker(HeroX + dx);
            w.activateTrigger = trigger;
            w.transform.position += new Vec3(0f, up, 0f);
        });
        lab.Frames(3);
        Assert.Equal(wakes, w!.active);
    }

    [Fact]
    public void Dormant_walkers_take_no_steps_not_even_a_fall()
    {
        RoundGoombaController? held = null, far = null;
        using var lab = new EnemyLab(new Vec2(HeroX, EnemyLab.Ground), l =>
        {
            held = l.Walker(HeroX + 3f);
            // At 3 units it is well within a screen, so only the trigger keeps it asleep. The far
            // walker is 30 units off and sleeps because of distance alone.
            held.activateTrigger = "zone";
            // Hung 2 units in the air, so that any gravity acting on a sleeping walker would show.
            held.transform.position += new Vec3(0f, 2f, 0f);
            far = l.Walker(HeroX + 30f);
        });
        var heldAt = held!.transform.position;
        var farAt = far!.transform.position;
        lab.Seconds(1f);
        Assert.Equal(heldAt, held.transform.position);
        Assert.Equal(farAt, far.transform.position);
        Assert.Equal(Vec2.Zero, held.velocity);

        // Activate wakes it even though activateTrigger is still set.
        held.Activate();
        lab.Seconds(0.5f);
        Assert.True(held.transform.position.Y < heldAt.Y, "an activated walker falls");
        Assert.True(held.transform.position.X < heldAt.X, "and walks left");
    }

    [Fact]
    public void Waking_by_sight_wakes_the_buddies_but_activating_does_not()
    {
        RoundGoombaController? leader = null, buddy = null, sleeper = null, sleepersBuddy = null;
        using var lab = new EnemyLab(new Vec2(HeroX, EnemyLab.Ground), l =>
        {
            leader = l.Walker(HeroX + 10f);
            // 40 units from the hero is too far to wake by sight, so only the leader can have
            // woken it.
            buddy = l.Walker(HeroX + 40f);
            var gone = l.Walker(HeroX + 45f);
            var plain = new SceneObject("no behaviour");
            // A destroyed walker, an object without a controller and a null come before the live
            // buddy, so the loop has to pass over all three to reach it.
            leader.buddies = [gone.gameObject, plain, null, buddy.gameObject];
            gone.gameObject.Destroy();

            // It is 12 units away, close enough to wake by sight if the zone did not hold it. It
            // is woken by Activate instead, which must leave its own buddy asleep.
            sleeper = l.Walker(HeroX + 12f);
            sleeper.activateTrigger = "zone";
            sleepersBuddy = l.Walker(HeroX + 50f);
            sleeper.buddies = [sleepersBuddy.gameObject];
        });
        lab.Frames(1);
        Assert.True(leader!.active);
        Assert.True(buddy!.active);

        sleeper!.Activate();
        lab.Frames(3);
        Assert.True(sleeper.active);
        Assert.False(sleepersBuddy!.active);
    }

    [Fact]
    public void Landing_on_it_kills_it_and_bounces_the_hero_at_seven()
    {
        RoundGoombaController? w = null;
        // The hero starts 2.5 units above the ground straight over the walker, whose speed is set
        // to 0 so that it stays beneath him.
        using var lab = new EnemyLab(new Vec2(HeroX, EnemyLab.Ground + 2.5f), l => w = l.Walker(HeroX, awake: true));
        w!.speed = 0f;
        float vy = 0f;
        lab.FramesUntil(() =>
        {
            // Read on every check, so vy ends as the speed at the moment the walker was seen gone.
            vy = lab.Hero.velocity.Y;
            return w.gameObject.IsDestroyed || lab.Hero.isDead;
        }, 240);
        Assert.False(lab.Hero.isDead);
        Assert.Equal(RoundGoombaController.StompBounce, vy, 3);
        Assert.Equal(1, EnemyLab.Sounding("stomp"));
        Assert.DoesNotContain(RoundGoombaController.RunsIntoPlayerLine, lab.LogLines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void From_the_side_the_hero_dies_whoever_moves(bool heroWalksIn)
    {
        RoundGoombaController? w = null;
        // The walker comes from behind him, where his own rays do not look.
        using var lab = new EnemyLab(new Vec2(HeroX, EnemyLab.Ground), l => w = l.Walker(heroWalksIn ? HeroX + 2f : HeroX - 2f, awake: true));
        // It faces him in both cases. When he is the one to walk, its speed is 0 and the Right key
        // is held; otherwise he stands still and it comes up from 2 units behind.
        w!.direction = heroWalksIn ? -1 : 1;
        if (heroWalksIn)
        {
            w.speed = 0f;
            lab.Lab.Hold(Platform.Input.Key.Right);
        }

        lab.FramesUntil(() => lab.Hero.isDead, 600);
        Assert.False(w!.gameObject.IsDestroyed);
        // Only the walker's own rays tell the log.
        Assert.Equal(!heroWalksIn, lab.LogLines.Contains(RoundGoombaController.RunsIntoPlayerLine));
    }

    /// <summary>
    /// The normal points from the obstacle to the walker, so -1 means a wall on its right and sends
    /// it left. A normal without any X part counts as positive and sends it right.
    /// </summary>
    [Theory]
    [InlineData(-1f, -1, false)]
    [InlineData(1f, 1, true)]
    [InlineData(0f, 1, true)]
    public void A_side_hit_sends_it_away_from_the_obstacle(float normalX, int direction, bool facesRight)
    {
        RoundGoombaController? w = null;
        SceneObject? wall = null;
        using var lab = new EnemyLab(new Vec2(HeroX, EnemyLab.Ground), l =>
        {
            w = l.Walker(30f);
            // The wall is 10 units away and only lends its collider to the made-up hits.
            wall = l.Lab.Box("Ground", new Vec2(40f, 3f), Vec2.One, GameLayers.Ground);
        });
        w!.OnControllerCollision(new RayHit(wall!.GetComponent<Collider2D>()!, Vec2.Zero, new Vec2(normalX, 0f), 0.1f));
        Assert.Equal(direction, w.direction);
        Assert.Equal(facesRight, w.transform.localScale.X < 0f);

        // Ground under it or a ceiling over it never turns it.
        w.OnControllerCollision(new RayHit(wall.GetComponent<Collider2D>()!, Vec2.Zero, new Vec2(-normalX * 0.1f, 1f), 0.1f));
        Assert.Equal(direction, w.direction);
    }

    [Theory]
    [InlineData("Enemy", false)]
    [InlineData("BigGoomba", true)]
    [InlineData("Brick", true)]
    public void Other_enemies_are_walked_through_but_a_big_walker_is_a_wall(string tag, bool turns)
    {
        RoundGoombaController? w = null;
        using var lab = new EnemyLab(new Vec2(HeroX, EnemyLab.Ground), l =>
        {
            w = l.Walker(30f, awake: true);
            // The layer is the same in all cases, so the tag alone decides. The box covers x 28.2
            // to 28.8 in the path of a walker coming left from 30.
            l.Lab.Box(tag, new Vec2(28.5f, EnemyLab.Ground + 0.3f), new Vec2(0.6f, 0.6f), GameLayers.Enemy);
        });
        lab.Seconds(2.5f);
        Assert.Equal(turns ? 1 : -1, w!.direction);
        // One that turned is back to the right of 29; one that walked through has gone on past it.
        Assert.Equal(turns, w.transform.position.X > 29f);
    }

    [Fact]
    public void It_walks_off_ledges_and_is_gone_below_the_world()
    {
        RoundGoombaController? w = null;
        // It starts 0.6 units from the floor's left end. The hero is at 30, out of its way.
        using var lab = new EnemyLab(new Vec2(30f, EnemyLab.Ground), l => w = l.Walker(0.6f, awake: true));
        lab.FramesUntil(() => w!.gameObject.IsDestroyed, 2_000);
        Assert.True(w!.transform.position.Y < RoundGoombaController.FallOutY);
    }

    [Fact]
    public void Kill_removes_it_silently_and_the_cloud_refuses_with_an_error()
    {
        RoundGoombaController? w = null;
        CloudController? cloud = null;
        using var lab = new EnemyLab(new Vec2(HeroX, EnemyLab.Ground), l =>
        {
            w = l.Walker(30f);
            cloud = l.Place(CloudTemplate.Path, new Vec2(40f, 6f)).GetComponent<CloudController>();
        });
        // The expected error is announced first, because the cloud's Kill logs it instead of
        // removing the cloud.
        lab.Lab.Menus.Errors.Expect(Enemy.NotImplementedLine);
        w!.Kill();
        cloud!.Kill();
        lab.Frames(1);
        Assert.True(w.gameObject.IsDestroyed);
        // Kill removes the walker without the sound that a stomp makes.
        Assert.Equal(0, EnemyLab.Sounding("stomp"));
        Assert.False(cloud.gameObject.IsDestroyed);
        Assert.Contains(lab.Lab.Menus.Log.Warnings, l => l.Contains(Enemy.NotImplementedLine));
    }
}
