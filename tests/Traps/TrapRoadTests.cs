using Platform.Input;
using Platform.Scenes;
using Platform.UI;
using Tests.Player;
using Vorn;

namespace Tests.Traps;

public sealed class TrapRoadTests
{
    /// <summary>
    /// The road of a trap on a map of real objects: past the checkpoint he runs into a zone, the
    /// zone drops a row of bricks, a brick's rays find him, he dies as a death must look, and the
    /// death layer's checkpoint restart gives a new hero at the checkpoint.
    /// </summary>
    [Fact]
    public void A_zone_drops_bricks_on_the_running_hero_and_the_death_runs_its_whole_course_to_the_restart()
    {
        using var run = new TrapsDemoRun(TrapsDemoRun.RoadMap);
        run.Frames(2);
        float checkpointX = TrapsDemoRun.Named<CheckpointController>("checkpoint").transform.position.X;
        var row = TrapsDemoRun.Named<MakeBricksFall>("drop the row");
        var bricks = row.entities.Select(b => b.GetComponent<BrickController>()!).ToArray();

        run.Menus.Hands.Hold(Key.Right);
        run.FramesUntil(() => run.Hero.isDead, 900);
        var hero = run.Hero;
        Assert.True(run.State.checkpointReached);
        Assert.Contains(MakeBricksFall.TrapLine, run.Menus.Log.Lines);
        Assert.Contains(bricks, b => b.IsFallingDynamic);
        var camera = Component.FindObjectOfType<FollowTarget>()!;
        Assert.Null(camera.target);
        Assert.Same(GameContent.Clip("death"), run.Screen.BGMController!.bgm!.clip);
        Assert.Equal(4, run.State.currentSlot!.lives);
        Assert.Equal(4, SavedSlot.Lives(run.Menus.Folder));
        run.Menus.Hands.Release(Key.Right);

        float diedAt = hero.transform.position.Y, highest = diedAt;
        for (int frame = 1; frame < 240; frame++)
        {
            run.Frames(1);
            highest = MathF.Max(highest, hero.transform.position.Y);
        }

        // Up through the bricks and down off the bottom of the view; the layer comes after 2 s.
        Assert.True(highest > diedAt + 1f);
        Assert.True(hero.transform.position.Y < 0f);
        Assert.False(run.Screen.deathLayer!.activeSelf);
        run.Frames(1);
        Assert.True(run.Screen.deathLayer.activeSelf);

        var restart = run.Screen.checkpointButtonsEnd!.transform.Find("ui_restart_checkpoint")!.gameObject;
        run.Menus.Click(restart.GetComponent<RectTransform>()!.viewRect.Center);
        run.Frames(2);
        Assert.NotSame(hero, run.Hero);
        Assert.False(run.State.restartFromCheckpoint);
        Assert.False(run.Hero.isDead);
        // He starts again where the checkpoint stood, and the checkpoint is used up.
        Assert.Equal(checkpointX, run.Hero.transform.position.X, 1);
        Assert.Null(SceneObject.Find("checkpoint"));
    }
}
