/*
 * Covers the shell walker in its three conditions: walking, resting in its shell and sliding.
 * Contacts come in by two ways: CollisionWithPlayer when the hero's move meets the shell, and
 * OnControllerCollision when the shell's own rays meet something. The InShell helper sets the
 * condition directly, so a test can start from rest or from a slide without a stomp first.
 * Remaining tests let real frames run, to show that a resting shell is harmless and a sliding one
 * goes through a row of walkers.
 */
using Platform.Physics;
using Platform.Scenes;
using Vorn;

namespace Tests.Enemies;

public sealed class ShellTests
{
    private const float HeroX = 5f;

    private static RayHit Hit(Component on, float nx, float ny) =>
        new(on.GetComponent<Collider2D>()!, on.transform.position2D, new Vec2(nx, ny), 0.02f);

    /// <summary>Puts an awake shell in its shell, moving at <paramref name="vx"/> (0 rests); after its creation, which sets it walking.</summary>
    private static void InShell(ShellGoombaController s, float vx)
    {
        s.state = SheelGoombaState.InShell;
        s.velocity.X = vx;
    }

    [Theory]
    // The hero's own contact, by where he meets it and how the shell moves: (normal x, normal y, shell vx) -> dies, shell vx after.
    [InlineData(-1f, 0f, 0f, false, 6f)] // resting, touched from its right side: kicked away from him
    [InlineData(1f, 0f, 0f, false, -6f)]
    [InlineData(1f, 0f, 6f, true, 6f)] // sliding towards him
    [InlineData(1f, 0f, -6f, false, -6f)] // sliding away
    [InlineData(0f, 1f, 6f, false, 0f)] // landed on a sliding shell: it stops
    public void What_the_hero_does_to_a_shell_and_the_shell_to_him(float nx, float ny, float vx, bool dies, float after)
    {
        ShellGoombaController? s = null;
        // The hero stands on the side the normal points to.
        float heroX = nx < 0f ? HeroX - 1f : HeroX + 1f;
        // With normal -1 he stands at 4 and the shell at 5, so the kick to +6 drives it away from
        // him. With normal 1 he stands at 6, so +6 runs into him and kills, while -6 is already
        // leaving.
        using var lab = new EnemyLab(new Vec2(heroX, EnemyLab.Ground), l => s = l.Shell(HeroX, awake: true));
        lab.Frames(1);
        InShell(s!, vx);
        s!.CollisionWithPlayer(lab.Hero, Hit(s, nx, ny));
        Assert.Equal(dies, lab.Hero.isDead);
        Assert.Equal(after, s.velocity.X);
        // Only a landing bounces him; the side contacts leave his upward speed unchecked.
        if (ny > 0f) Assert.Equal(ShellGoombaController.StompBounce, lab.Hero.velocity.Y, 3);
    }

    [Fact]
    public void Landing_on_a_walking_shell_walker_makes_it_a_resting_shell_half_a_unit_high()
    {
        ShellGoombaController? s = null;
        using var lab = new EnemyLab(new Vec2(HeroX, EnemyLab.Ground), l => s = l.Shell(HeroX + 1f, awake: true));
        lab.Frames(1);
        // The first landing turns the walker into a resting shell. Were the second one counted in
        // the same frame, it would already kick the shell.
        s!.CollisionWithPlayer(lab.Hero, Hit(s, 0f, 1f));
        // Further rays of the same move change nothing.
        s.CollisionWithPlayer(lab.Hero, Hit(s, 0f, 1f));
        Assert.True(s.IsResting);
        Assert.Equal(ShellGoombaController.ShellHeight, s.GetComponent<BoxCollider2D>()!.size.Y);
        Assert.Equal(ShellGoombaController.StompBounce, lab.Hero.velocity.Y, 3);
        // A single sound also shows that the repeated hit was ignored.
        Assert.Equal(1, EnemyLab.Sounding("stomp"));
        lab.Frames(1);
        // The next frame counts again: now it is kicked.
        s.CollisionWithPlayer(lab.Hero, Hit(s, 0f, 1f));
        // Landing on a shell at rest kicks it, just as touching its side does.
        Assert.True(s.IsSliding);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(6f, true)]
    public void A_resting_shell_does_not_kill_him_when_it_touches_him_a_sliding_one_does_and_turns_back(float vx, bool dies)
    {
        ShellGoombaController? s = null;
        using var lab = new EnemyLab(new Vec2(HeroX, EnemyLab.Ground), l => s = l.Shell(HeroX - 1f, awake: true));
        lab.Frames(1);
        InShell(s!, vx);
        var hero = lab.Hero.GetComponent<Collider2D>()!;
        // Here the shell's own ray finds him on its right. The log line appears in both cases, but
        // only a sliding shell kills, and it then turns back to -inShellSpeed; a resting one stays
        // at 0.
        s!.OnControllerCollision(new RayHit(hero, lab.Hero.transform.position2D, new Vec2(-1f, 0f), 0.02f));
        Assert.Contains(RoundGoombaController.RunsIntoPlayerLine, lab.LogLines);
        Assert.Equal(dies, lab.Hero.isDead);
        Assert.Equal(dies ? -s.inShellSpeed : 0f, s.velocity.X);
    }

    [Fact]
    public void A_resting_shell_never_kills_a_hero_standing_beside_it()
    {
        ShellGoombaController? s = null;
        // Behind him, where his own rays do not look (they would kick it); its rays reach him.
        using var lab = new EnemyLab(new Vec2(HeroX, EnemyLab.Ground), l => s = l.Shell(HeroX - 0.55f, awake: true));
        InShell(s!, 0f);
        lab.Seconds(2f);
        // Proves that the shell's rays did reach him during the two seconds; without it, his
        // survival would say nothing.
        Assert.Contains(RoundGoombaController.RunsIntoPlayerLine, lab.LogLines);
        Assert.False(lab.Hero.isDead);
        Assert.True(s!.IsResting);
    }

    [Fact]
    public void A_sliding_shell_passes_through_enemies_and_destroys_each_with_the_stomp_sound()
    {
        var walkers = new List<RoundGoombaController>();
        ShellGoombaController? s = null;
        using var lab = new EnemyLab(new Vec2(HeroX, EnemyLab.Ground), l =>
        {
            s = l.Shell(10f, awake: true);
            // The walkers stand 0.2 apart, so at 6 units per second all three die within about
            // 0.07 s. That keeps their sounds overlapping, and Sounding counts only the copies
            // playing at that moment.
            walkers.Add(l.Walker(13f));
            walkers.Add(l.Walker(13.2f));
            walkers.Add(l.Walker(13.4f));
        });
        InShell(s!, 6f);
        lab.FramesUntil(() => walkers.All(w => w.gameObject.IsDestroyed), 120);
        Assert.Equal(3, EnemyLab.Sounding("stomp"));
        lab.Seconds(0.5f);
        // Half a second at full speed is about 3 units, so a shell slowed or turned by the kills
        // would not get past 14.
        Assert.True(s!.transform.position.X > 14f, "nothing held it back");
        Assert.False(lab.Hero.isDead);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 1f)]
    public void A_trap_turns_a_shell_at_walking_speed_whatever_it_was_doing(bool sliding, float speedAfter)
    {
        ShellGoombaController? s = null;
        using var lab = new EnemyLab(new Vec2(HeroX, EnemyLab.Ground), l => s = l.Shell(30f, awake: true));
        if (sliding)
        {
            // Sliding left at full speed, so the trap must change both the direction and the
            // speed, down to the walking speed of 1.
            s!.state = SheelGoombaState.InShell;
            s.velocity.X = -s.inShellSpeed;
        }

        // The sign works the other way round from the big walker: a value of -1 without flip sends
        // the shell right.
        s!.ChangeDirection(false, -1);
        Assert.Equal(1, s.direction);
        Assert.Equal(speedAfter, s.velocity.X);
        Assert.True(s.transform.localScale.X < 0f, "it faces right");
        // Flip negates the direction it has, so the velocity goes from 1 to -1; the 0 is not used.
        s.ChangeDirection(true, 0);
        Assert.Equal(-speedAfter, s.velocity.X);
    }

    [Theory]
    [InlineData(-3f, 0)]
    [InlineData(3f, 1)]
    public void A_shell_bouncing_off_a_wall_sounds_only_inside_the_view(float fromViewLeft, int sounds)
    {
        ShellGoombaController? s = null;
        SceneObject? wall = null;
        // With the hero at 25 and a view 16 units wide there is still floor to the left of the
        // view, where the silent case puts the shell.
        using var lab = new EnemyLab(new Vec2(HeroX + 20f, EnemyLab.Ground), l =>
        {
            s = l.Shell(0f, awake: true);
            wall = l.Lab.Box("Ground", new Vec2(50f, 3f), Vec2.One, GameLayers.Ground);
        });
        lab.Frames(1);
        InShell(s!, 6f);
        var view = Platform.Rendering.Camera.main!;
        // The view's left edge is the camera's position plus the offset of its left collider. The
        // shell is then put 3 units outside or inside that edge.
        float left = view.transform.position.X + lab.Lab.Camera.LeftCollider!.offset.X;
        s!.transform.position = new Vec3(left + fromViewLeft, s.transform.position.Y, 0f);
        s.OnControllerCollision(new RayHit(wall!.GetComponent<Collider2D>()!, Vec2.Zero, new Vec2(-1f, 0f), 0.02f));
        // The bounce itself happens in both cases; only the sound depends on the view.
        Assert.Equal(-s.inShellSpeed, s.velocity.X);
        Assert.Equal(sounds, EnemyLab.Sounding("shell_hit"));
    }
}
