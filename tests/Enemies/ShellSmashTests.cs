/*
 * Checks what a shell does to the level pieces it runs into. Both tests let one frame pass after
 * creation, then put the shell into its sliding state by hand and pass a side hit to
 * OnControllerCollision, so the result does not depend on how it got there. State and velocity
 * must be set after that frame, because creation sets the shell walking.
 */
using Vorn;

namespace Tests.Enemies;

public sealed class ShellSmashTests
{
    [Theory]
    // What a sliding shell's side hit does to each level piece; every side hit turns it back.
    [InlineData("brick", true)]
    [InlineData("breakable block", true)]
    [InlineData("guarded block", false)]
    [InlineData("plain block", false)]
    public void A_sliding_shell_bursts_bricks_and_breakable_blocks_nothing_guards(string piece, bool broken)
    {
        ShellGoombaController? s = null;
        Platform.Scenes.SceneObject? target = null;
        using var lab = new EnemyLab(new Vec2(5f, EnemyLab.Ground), l =>
        {
            s = l.Shell(30f, awake: true);
            var at = new Vec2(31f, EnemyLab.Ground + 0.3f);
            target = piece == "brick" ? l.Place(BrickTemplate.Path, at) : l.Place(BlockTemplate.Path, at);
            // Bricks have no BlockController and skip this. The guarded block is breakable too;
            // what saves it is the existing object in breakCheck.
            if (target.GetComponent<BlockController>() is { } block)
            {
                block.breakable = piece != "plain block";
                if (piece == "guarded block") block.breakCheck = new Platform.Scenes.SceneObject("guard");
            }
        });
        lab.Frames(1);
        s!.state = SheelGoombaState.InShell;
        s.velocity.X = s.inShellSpeed;
        // The normal (-1, 0) puts the piece on the right of a shell sliding right, so it must turn
        // to -inShellSpeed whether the piece breaks or not.
        s.OnControllerCollision(new Platform.Physics.RayHit(target!.GetComponent<Platform.Physics.Collider2D>()!, Vec2.Zero, new Vec2(-1f, 0f), 0.02f));
        // Destruction shows only after a frame has run.
        lab.Frames(1);
        Assert.Equal(broken, target.IsDestroyed);
        Assert.Equal(-s.inShellSpeed, s.velocity.X);
    }

    [Fact]
    public void A_shell_strikes_a_box_it_touches_from_any_side_and_a_walking_one_does_not()
    {
        ShellGoombaController? s = null;
        BoxController? box = null;
        using var lab = new EnemyLab(new Vec2(5f, EnemyLab.Ground), l =>
        {
            s = l.Shell(30f, awake: true);
            box = l.Place(BoxTemplate.Path, new Vec2(31f, EnemyLab.Ground)).GetComponent<BoxController>();
        });
        lab.Frames(1);
        var side = new Platform.Physics.RayHit(box!.GetComponent<Platform.Physics.Collider2D>()!, Vec2.Zero, new Vec2(-1f, 0f), 0.02f);
        // The same hit is given twice. While the shell still walks, the box stays Normal; once it
        // slides, that hit empties the box.
        s!.OnControllerCollision(side);
        Assert.Equal(BoxType.Normal, box.type);
        s.state = SheelGoombaState.InShell;
        s.velocity.X = s.inShellSpeed;
        s.OnControllerCollision(side);
        Assert.Equal(BoxType.Empty, box.type);
    }
}
