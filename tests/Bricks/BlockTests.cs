/*
 * Checks when a block gives way to a shell, what Break does to plain and spiked blocks, and where
 * a ground tile gets the style it bursts in. A test sets fields on an object just placed in a
 * BrickLab, runs a frame, calls the method directly, then reads flags, the trigger's run count and
 * the number of fragments missing from the pool.
 */
using Platform.Scenes;
using Vorn;

namespace Tests.Bricks;

/// <summary>Blocks: a shell may break one only once it is breakable and its guard is gone; a spiked one never breaks.</summary>
public sealed class BlockTests : IDisposable
{
    private readonly BrickLab lab = new();

    public static TheoryData<bool, string, bool> ShellCases => new()
    {
        { false, "none", false },
        { true, "none", true },
        { true, "alive", false },
        { true, "destroyed", true },
    };

    [Theory]
    [MemberData(nameof(ShellCases))]
    public void A_shell_breaks_it_only_after_breakable_is_set_and_its_guard_is_gone(bool breakable, string guard, bool breaks)
    {
        var block = lab.Place<BlockController>(BlockTemplate.Path, new Vec2(0f, 1f));
        lab.Frames(1);
        // Even with no guard the block refuses a shell until breakable is set. The guard is
        // assigned only after this frame, so the later answer must take in fields changed during
        // play.
        Assert.False(block.CanBreakByShell());
        if (guard != "none") block.breakCheck = new SceneObject("guard");
        block.breakable = breakable;
        if (guard == "destroyed") block.breakCheck!.Destroy();
        lab.Frames(1);
        Assert.Equal(breaks, block.CanBreakByShell());
    }

    [Theory]
    [InlineData(false, 1, 4)]
    [InlineData(true, 0, 0)]
    public void Break_pulls_its_trigger_and_bursts_unless_spiked(bool spiked, int pulls, int fragments)
    {
        var block = lab.Place<BlockController>(BlockTemplate.Path, new Vec2(0f, 1f));
        block.spiked = spiked;
        var trigger = PullCounter.Make();
        block.onBreakTrigger = trigger;
        var config = new SceneObject("config").AddComponent<PerLevelConfig>();
        config.tileset = 2;
        lab.Frames(1);

        block.Break();
        // The second call must add nothing: a plain block still ends with 1 pull and 4 fragments,
        // not 2 and 8, and a spiked one stays at 0 and 0.
        block.Break();
        lab.Frames(1);
        Assert.Equal((pulls, fragments, !spiked), (trigger.runs, lab.InFlight, block.gameObject.IsDestroyed));
        var flying = new List<BrickPartController>();
        Component.FindObjectsOfType(flying);
        Assert.All(flying, p => Assert.Equal(2, p.tileset));
    }

    [Fact]
    public void Ground_tiles_take_their_style_from_their_picture_and_burst_in_it()
    {
        var tile = Templates.Instantiate(GroundTileTemplate.Path, new Vec3(0f, 1f, 0f));
        tile.GetComponent<Platform.Rendering.SpriteRenderer>()!.sprite = GameContent.Sprite("ground_3_top");
        lab.Frames(1);
        var c = tile.GetComponent<GroundTileController>()!;
        Assert.Equal(3, c.tileset);
        c.Break();
        c.Break();
        Assert.Equal(4, lab.InFlight);
        lab.Frames(1);
        Assert.True(tile.IsDestroyed);
    }

    public void Dispose() => lab.Dispose();
}
