/*
 * Plays the first test map through HeroRun and checks the hero's starting values, a recorded run
 * that ends in a pit, and the restart after it. PlayToDeath swaps the live input for the recorded
 * track, so a test that wants to act afterwards must put the run's Hands back. The results depend
 * on the fixed frame step, which makes frame numbers and positions exact enough to compare.
 */
using Platform.Hosting;
using Platform.Input;
using Platform.UI;
using Vorn;

namespace Tests.Player;

public sealed class FirstMapTests
{
    public static readonly string GapDeathTrack = Path.Combine(ContentRoot.Path, "solutions", "test_level_gap_death.track");

    private static readonly Vec3 Start = new(1.8f, 1.2f, 0f);

    [Fact]
    public void The_hero_starts_on_his_point_with_the_maps_values()
    {
        using var run = new HeroRun();
        run.Frames(30);
        var hero = run.Hero;
        Assert.Equal(Start, hero.transform.position);
        Assert.True(hero.controller.collisions.below);
        Assert.Equal((-30f, 0.4f, 0.6f, 5f, 3f), (hero.gravity, hero.timeToJumpApex, hero.minJumpHeight, hero.moveSpeed, hero.airSpeed));
        // Both speeds follow from the map's values: 30 * 0.4 = 12 for the full jump, and the
        // square root of 2 * 30 * 0.6 = 6 for the short one.
        Assert.Equal(12f, hero.maxJumpVelocity, 4);
        Assert.Equal(6f, hero.minJumpVelocity, 4);
        Assert.Same(hero.transform, run.Camera.target);
    }

    /// <summary>Plays the track until the hero dies; returns the frame and where he was.</summary>
    private static (long Frame, float X, float FarthestGroundedX) PlayToDeath(HeroRun run)
    {
        run.Runtime.Input.Source = new TrackPlayer(InputTrack.Load(GapDeathTrack));
        float farthest = 0f;
        run.FramesUntil(() =>
        {
            // Counts just the frames with ground under him, so distance covered in the air over a
            // gap does not pass for a landing.
            if (run.Hero.controller is { collisions.below: true }) farthest = MathF.Max(farthest, run.Hero.transform.position.X);
            return run.Hero.isDead;
        }, 2000);
        return (Platform.Core.Time.frameCount, run.Hero.transform.position.X, farthest);
    }

    [Fact]
    public void Running_jumping_one_gap_and_falling_into_the_next_costs_a_life_and_restart_brings_him_back_to_the_start()
    {
        using var run = new HeroRun();
        Assert.Equal(5, run.State.currentSlot!.lives);

        var (deathFrame, x, farthest) = PlayToDeath(run);
        // Landed beyond the first gap; never stood beyond the second.
        Assert.InRange(farthest, 12.5f, 20f);
        Assert.InRange(x, 19.8f, 20.4f);
        Assert.Equal(4, run.State.currentSlot.lives);
        Assert.Equal(4, SavedSlot.Lives(run.Menus.Folder));
        Assert.False(run.Screen.upArrow!.activeSelf);

        // The layer is due 240 frames after the death, two seconds at 120 steps a second; 239
        // frames must not be enough.
        run.Frames(239);
        Assert.False(run.Screen.deathLayer!.activeSelf);
        run.Frames(1);
        Assert.True(run.Screen.deathLayer.activeSelf);
        Assert.Equal(deathFrame + 240, Platform.Core.Time.frameCount);
        Assert.Equal("x4", run.Screen.livesCounterDeathLayer!.text);

        // Gives the input back to the test, so the track no longer steers him during the click and
        // the restart.
        run.Runtime.Input.Source = run.Hands;
        var restart = run.Screen.normalButtonsEnd!.transform.Find("ui_restart")!.gameObject;
        run.Menus.Click(restart.GetComponent<RectTransform>()!.viewRect.Center);
        run.Frames(2);
        Assert.False(run.Hero.isDead);
        Assert.Equal(Start, run.Hero.transform.position);
        Assert.True(run.Screen.upArrow!.activeSelf && run.Screen.pauseBtn!.activeSelf);
        Assert.False(run.Screen.deathLayer!.activeSelf);
        // The restart neither costs another life nor gives the lost one back.
        Assert.Equal(4, run.State.currentSlot.lives);
    }

    [Fact]
    public void The_same_track_plays_the_same_death_every_time()
    {
        (long, float, float) first, second;
        // The first run is disposed before the second starts, because both work through static
        // instances such as GameState.instance.
        using (var run = new HeroRun()) first = PlayToDeath(run);
        using (var run = new HeroRun()) second = PlayToDeath(run);
        // Tuple equality has no tolerance: the frame number and both floats must match exactly.
        Assert.Equal(first, second);
    }
}
