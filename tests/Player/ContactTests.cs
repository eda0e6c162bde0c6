/*
 * Checks what happens when the hero meets things: what blocks, hurts or bounces him, and how his
 * record, his arrow count and his jump listeners behave. Some tests pass a hand-made hit straight
 * to CollisionPreStep, whose result says whether the thing stops him. Others let him walk, jump or
 * fall in a HeroLab scene and read his collision flags and position. The hand-made hits use boxes
 * placed by the scene's set-up, mostly out of his reach so that no real contact interferes.
 */
using Platform.Input;
using Platform.Physics;
using Platform.Scenes;
using Vorn;

namespace Tests.Player;

public sealed class ContactTests
{
    private static HeroLab FlatGround(Action<HeroLab>? more = null) => new(lab =>
    {
        lab.Floor(0f, 36f, 1.2f);
        more?.Invoke(lab);
    }, new Vec2(6f, 1.2f));

    /// <summary>
    /// Builds a contact without any movement. A normal y of 1 is a surface he lands on, -1 is an
    /// underside, and 0 stands for a side. The object needs a collider.
    /// </summary>
    private static RayHit HitOn(SceneObject obj, float normalY) =>
        new(obj.GetComponent<Collider2D>()!, obj.transform.position2D, new Vec2(0f, normalY), 0.02f);

    [Theory]
    [InlineData("Ground", 1f, false, true)]
    [InlineData("Brick", 1f, false, true)]
    [InlineData("Platform", 1f, false, true)]
    [InlineData("Platform", 0f, false, true)]
    [InlineData("Platform", -1f, false, false)]
    [InlineData("Rocket", 1f, false, false)]
    [InlineData("MainCamera", 0f, false, true)]
    [InlineData("MainCamera", 0f, true, false)]
    public void What_stops_him_is_decided_by_the_tag_and_the_side_he_meets_it_from(string tag, float normalY, bool afterFlagPole, bool solid)
    {
        SceneObject? thing = null;
        using var lab = FlatGround(l => thing = l.Box(tag, new Vec2(20f, 5f), Vec2.One));
        lab.Frames(1);
        lab.Hero.hitFlagPoleBlock = afterFlagPole;
        Assert.Equal(solid, lab.Hero.CollisionPreStep(HitOn(thing!, normalY)));
    }

    [Fact]
    public void A_bow_is_taken_and_a_fire_flower_kills()
    {
        SceneObject? bow = null, flower = null;
        using var lab = FlatGround(l =>
        {
            bow = l.Box("Bow", new Vec2(20f, 5f), Vec2.One);
            flower = l.Box("FireFlower", new Vec2(22f, 5f), Vec2.One);
        });
        lab.Frames(1);
        // False means that he is not stopped by the thing; the effect of touching it still takes
        // place.
        Assert.False(lab.Hero.CollisionPreStep(HitOn(bow!, 0f)));
        Assert.Contains(Vorn.Player.FakeFinishGameLine, lab.Menus.Log.Lines);
        Assert.False(lab.Hero.isDead);
        Assert.False(lab.Hero.CollisionPreStep(HitOn(flower!, 0f)));
        Assert.True(lab.Hero.isDead);
        // One frame is run before the check, so that a destruction put off to the end of the frame
        // has been carried out.
        lab.Frames(1);
        Assert.True(bow!.IsDestroyed && flower!.IsDestroyed);
    }

    [Fact]
    public void A_big_walker_throws_him_back_and_away_from_itself()
    {
        SceneObject? walker = null;
        using var lab = FlatGround(l => walker = l.Box("BigGoomba", new Vec2(7f, 0.7f), Vec2.One, GameLayers.Enemy));
        lab.Frames(1);
        Assert.False(lab.Hero.CollisionPreStep(HitOn(walker!, 0f)));
        // From (7, 0.7) to (6, 1.2): the unit vector's y is 0.5 / sqrt(1.25).
        Assert.Equal(10f * 0.5f / MathF.Sqrt(1.25f), lab.Hero.velocity.Y, 4);
        // Sideways he gets the full 10, not the share of about 8.9 that the unit vector would
        // give; only the upward part is scaled, to about 4.5.
        Assert.Equal(-10f, lab.Hero.velocity.X);
    }

    [Theory]
    [InlineData("below", true)]
    [InlineData("above", false)]
    public void He_jumps_up_through_a_platform_and_stands_on_it(string from, bool jumpThrough)
    {
        using var lab = new HeroLab(l =>
        {
            l.Floor(0f, 36f, 1.2f);
            l.Box("Platform", new Vec2(6f, 2.55f), new Vec2(3f, 0.3f), GameLayers.Platform);
        }, new Vec2(6f, from == "below" ? 1.2f : 3.5f));
        lab.Frames(30);
        if (jumpThrough)
        {
            lab.Hold(Key.Up);
            // Waits until he is above the platform and falling. He stands on the floor at first,
            // so waiting for the below flag alone would end there.
            lab.FramesUntil(() => lab.HeroAt.Y > 2.8f && lab.Hero.velocity.Y < 0f, 120);
        }

        lab.FramesUntil(() => lab.Collisions.below, 240);
        // The platform's top: 2.55 plus half of 0.3.
        Assert.Equal(2.7f, lab.HeroAt.Y, 2);
    }

    [Fact]
    public void The_side_of_a_platform_stops_him()
    {
        using var lab = new HeroLab(l =>
        {
            l.Floor(0f, 36f, 1.2f);
            l.Box("Platform", new Vec2(8f, 1.5f), new Vec2(1f, 0.6f), GameLayers.Platform);
        }, new Vec2(6f, 1.2f));
        lab.Hold(Key.Right);
        lab.Seconds(1f);
        Assert.True(lab.Collisions.right);
        // The platform's left face is at 8 - 0.5 = 7.5, and he is stopped half his width, 0.225,
        // before it.
        Assert.Equal(7.5f - 0.225f, lab.HeroAt.X, 1);
    }

    [Fact]
    public void Bouncy_ground_throws_him_up_and_never_holds_him()
    {
        // There is no other floor, so whatever sends him up must be this box, whose top is at 1.2.
        using var lab = new HeroLab(l => l.Box("BouncyGround", new Vec2(6f, 1f), new Vec2(2f, 0.4f), GameLayers.Ground), new Vec2(6f, 2f));
        float lowest = float.MaxValue;
        bool bounced = false;
        for (int i = 0; i < 120; i++)
        {
            lab.Frames(1);
            lowest = MathF.Min(lowest, lab.HeroAt.Y);
            bounced |= lab.Hero.velocity.Y > 6f;
            Assert.False(lab.Collisions.below);
        }

        Assert.True(bounced);
        Assert.True(lowest < 1.2f, "the ground did not stop him: his feet went into it before the bounce took him up");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_cameras_left_wall_keeps_him_in_view_until_the_flag_pole_lets_him_go(bool afterFlagPole)
    {
        // The floor reaches to -10 so that he still has ground under him once he walks out of
        // view. The view's left edge rests at 0, so the wall stops his centre at half his width,
        // 0.225.
        using var lab = new HeroLab(l => l.Floor(-10f, 36f, 1.2f), new Vec2(2f, 1.2f));
        lab.Frames(2);
        lab.Hero.hitFlagPoleBlock = afterFlagPole;
        lab.Hold(Key.Left);
        lab.Seconds(1.5f);
        if (afterFlagPole) Assert.True(lab.HeroAt.X < -1f);
        else Assert.Equal(0.225f, lab.HeroAt.X, 1);
    }

    [Fact]
    public void The_hero_places_himself_from_his_record_and_says_so()
    {
        using var lab = FlatGround();
        // His values sit in the inner list at index 2, with x at item 1 and y at item 2. Divided
        // by 50, 150 and 200 give (3, 4).
        var record = new List<object?> { null, null, new List<object?> { null, 150L, 200L } };
        lab.Hero.Deserialize(record);
        Assert.Equal(new Vec3(3f, 4f, 0f), lab.HeroAt);
        var lines = lab.Menus.Log.Lines;
        int at = lines.ToList().IndexOf(Vorn.Player.WillDeserializeLine);
        Assert.True(at >= 0);
        // The log shows the raw record values, not world units, directly after the announcing
        // line.
        Assert.Equal("Player: (150,200)", lines[at + 1]);
    }

    [Fact]
    public void A_broken_record_fails_after_the_first_line_and_leaves_him_where_he_was()
    {
        using var lab = FlatGround();
        var before = lab.HeroAt;
        // The x value is text where a number is needed. The failure must come before he is moved,
        // so no half-read position is applied.
        var record = new List<object?> { null, null, new List<object?> { null, "far", 200L } };
        Assert.Throws<RecordException>(() => lab.Hero.Deserialize(record));
        Assert.Equal(before, lab.HeroAt);
        Assert.DoesNotContain(lab.Menus.Log.Lines, l => l.StartsWith("Player: (", StringComparison.Ordinal));
    }

    [Fact]
    public void The_arrow_count_shows_on_the_screen_with_the_shoot_button_only_while_he_has_arrows()
    {
        using var lab = FlatGround();
        lab.Frames(1);
        Assert.False(lab.Screen.shootArrow!.activeSelf);
        // No frame is run between setting the count and reading the screen, so the setter itself
        // has to update both the text and the button.
        lab.Hero.arrows = 3;
        Assert.Equal(3, lab.Hero.arrows);
        Assert.Equal("x3", lab.Screen.arrowCounterText!.text);
        Assert.True(lab.Screen.shootArrow.activeSelf);
        lab.Hero.arrows = 0;
        Assert.Equal("x0", lab.Screen.arrowCounterText.text);
        Assert.False(lab.Screen.shootArrow.activeSelf);
    }

    [Fact]
    public void Jump_listeners_hear_every_jump_and_may_leave_while_hearing()
    {
        using var lab = FlatGround();
        lab.Frames(10);
        int heard = 0;
        // Declared before it is assigned, so that the lambda can name itself when it unsubscribes.
        PlayerJumpDelegate? once = null;
        once = p =>
        {
            heard++;
            p.jumpDelegate -= once;
        };
        lab.Hero.jumpDelegate += once;
        lab.Tap(Key.Up);
        Assert.Equal(1, heard);
        lab.FramesUntil(() => lab.Collisions.below);
        lab.Frames(2);
        lab.Tap(Key.Up);
        Assert.Equal(1, heard);
        // Proves that the second jump took place; without it, an unchanged count could just mean
        // that he never left the ground.
        Assert.True(lab.Hero.velocity.Y > 0f);
    }
}
