/*
 * Plays real attempts through HeroRun, with held keys and clicked menu buttons, and checks what
 * the game then counts, draws and saves. An attempt ends in DieInTheGap or ShowEndingLayer,
 * Restart begins the next one, and Saved reads the result back from disk through a new store, so a
 * value held only in memory cannot pass.
 */
using Platform.Input;
using Platform.UI;
using Tests.Player;
using Vorn;

namespace Tests.Stats;

public sealed class DeathMarkerTests
{
    /// <summary>The gap-death track's moves, by hand, so they can be played on any attempt.</summary>
    private static void DieInTheGap(HeroRun run)
    {
        run.Runtime.Input.Source = run.Hands;
        run.Hold(Key.Right);
        run.Frames(220);
        run.Hold(Key.Up);
        run.Frames(40);
        run.Release(Key.Up);
        run.Frames(200);
        run.Release(Key.Right);
        run.FramesUntil(() => run.Hero.isDead, 2000);
    }

    private static void Restart(HeroRun run)
    {
        // The restart button is on the layer that comes after the death delay, so the click has to
        // wait a little longer than that.
        run.Seconds(Vorn.Player.DeathLayerDelay + 0.1f);
        run.Menus.Click(run.Screen.normalButtonsEnd!.transform.Find("ui_restart")!.gameObject.GetComponent<RectTransform>()!.viewRect.Center);
        run.Frames(2);
    }

    private static LevelStats Saved(HeroRun run)
    {
        // The end of a stage is written beside the game thread.
        PlayRecord.instance?.Flush();
        return new StatsFileStore(run.Menus.Folder).Load().Find(0, "Level1") ?? throw new Xunit.Sdk.XunitException("no stats saved");
    }

    [Fact]
    public void A_death_is_counted_saved_and_marked_from_the_second_attempt_on()
    {
        using var run = new HeroRun();
        Assert.Equal("LEVEL 1   DEATHS 0", StatsView.instance!.levelLabel!.text);
        DieInTheGap(run);
        var where = run.Hero.transform.position;
        // The death is already counted and saved here, but marks are only set up when the level
        // starts again.
        Assert.Null(DeathMarkers.instance);
        Assert.Equal("LEVEL 1   DEATHS 1", StatsView.instance!.levelLabel!.text);
        Assert.Equal(1, Saved(run).deaths);

        Restart(run);
        var markers = DeathMarkers.instance;
        Assert.NotNull(markers);
        Assert.Equal(1, markers.Count);
        var mark = markers.transform.GetChild(0).position;
        // A death below LowestMark is drawn at LowestMark, while X is kept as it was.
        Assert.Equal((where.X, MathF.Max(where.Y, DeathMarkers.LowestMark)), (mark.X, mark.Y));

        DieInTheGap(run);
        Assert.Equal((2, 2), (Saved(run).deaths, Saved(run).markers.Count));
    }

    [Fact]
    public void At_most_fifty_markers_are_drawn_and_the_setting_hides_them_for_good()
    {
        using var run = new HeroRun();
        var level = PlayRecord.instance!.Current!;
        // These 70 deaths go straight into the current record; with the real one below that makes
        // 71, of which the newest 50 are kept.
        for (int i = 0; i < 70; i++) level.AddDeath(new Vec2(2f + i * 0.1f, 1.2f));
        DieInTheGap(run);
        Restart(run);
        Assert.Equal(LevelStats.MaxMarkers, DeathMarkers.instance!.Count);

        StatsView.instance!.MarkersToggle();
        // Hiding switches the marks off without removing them, so Count still covers them.
        Assert.All(Enumerable.Range(0, DeathMarkers.instance.Count), i => Assert.False(DeathMarkers.instance.transform.GetChild(i).gameObject.activeSelf));
        Assert.False(new StatsFileStore(run.Menus.Folder).Load().showDeathMarkers);

        DieInTheGap(run);
        Restart(run);
        // The restarted level builds its marks again, and they start hidden because the setting
        // was saved.
        Assert.False(DeathMarkers.instance!.transform.GetChild(0).gameObject.activeSelf);
    }

    [Fact]
    public void The_best_time_counts_only_runs_from_the_start_and_shows_on_the_ending_layer()
    {
        using var run = new HeroRun();
        run.Frames(600);
        run.Screen.ShowEndingLayer();
        int best = Saved(run).bestFrames;
        Assert.InRange(best, 600, 603);
        Assert.Equal("BEST " + StatsView.Seconds(best), StatsView.instance!.endingBest!.text);
        Assert.Equal("DEATHS 0", StatsView.instance.endingDeaths!.text);

        // A run from the checkpoint is no run from the start, however quick.
        run.State.RestartLevel(fromCheckpoint: true);
        // Sixty frames would easily beat 600, so the best time would drop if this run counted.
        run.Frames(60);
        run.Screen.ShowEndingLayer();
        Assert.Equal(best, Saved(run).bestFrames);
    }
}
