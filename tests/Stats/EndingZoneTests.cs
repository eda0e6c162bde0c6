/*
 * Builds a ShowEnding zone just to the right of the hero and walks him into it with held keys. The
 * zone opens the ending layer and the run's time goes to the stats file, which is read back after
 * a flush.
 */
using Platform.Input;
using Platform.Physics;
using Tests.Player;
using Vorn;

namespace Tests.Stats;

public sealed class EndingZoneTests
{
    [Fact]
    public void Walking_into_the_end_of_a_stage_shows_the_ending_layer_once_with_this_runs_time()
    {
        using var run = new HeroRun();
        run.Frames(2);
        var obj = ScriptedZoneTemplate.Build<ShowEnding>();
        obj.transform.position = run.Hero.transform.position + new Vec3(1.5f, 0.5f, 0f);
        obj.GetComponent<BoxCollider2D>()!.size = new Vec2(0.6f, 4f);
        var zone = obj.GetComponent<ShowEnding>()!;
        zone.collisionType = CollisionType.Player;
        zone.pullCount = 1;
        Assert.False(run.Screen.endingLayer!.activeSelf);

        run.Hold(Key.Right);
        // The wait ends as soon as the layer shows, so the frame count below is still close to the
        // one saved.
        run.FramesUntil(() => run.Screen.endingLayer!.activeSelf, 240);
        Assert.True(run.Screen.endingLayer!.activeSelf);
        Assert.False(run.Screen.pauseBtn!.activeSelf);
        // Written beside the game thread while the layer shows.
        PlayRecord.instance!.Flush();
        int best = new StatsFileStore(run.Menus.Folder).Load().Find(0, "Level1")!.bestFrames;
        // The attempt's frame count may be up to two ahead of the saved time.
        Assert.InRange(best, PlayRecord.instance!.AttemptFrames - 2, PlayRecord.instance.AttemptFrames);
        Assert.Equal("BEST " + StatsView.Seconds(best), StatsView.instance!.endingBest!.text);

        // Walking back through it changes nothing: the stage ends once.
        run.Release(Key.Right);
        run.Hold(Key.Left);
        run.Frames(120);
        run.Release(Key.Left);
        run.Hold(Key.Right);
        run.Frames(120);
        // A write still under way must land first, or the old file would be compared.
        PlayRecord.instance.Flush();
        Assert.Equal(best, new StatsFileStore(run.Menus.Folder).Load().Find(0, "Level1")!.bestFrames);
    }
}
