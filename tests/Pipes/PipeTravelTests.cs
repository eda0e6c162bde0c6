/*
 * Checks a ride through a pipe from entry to its outcome: death, control handed back, or the next
 * stage. The tests build a scene with HeroLab, press keys or wait for contact, step the frames and
 * then read the hero, the pipe, the camera, the screen or the saved slot. The expected times share
 * one schedule of 0.3 s of centring and 2 s of sliding at 0.8 units a second. At 120 frames a
 * second that is 2.3 * 120 = 276 frames.
 */
using Platform.Core;
using Platform.Input;
using Platform.Scenes;
using Tests.Player;
using Vorn;

namespace Tests.Pipes;

public sealed class PipeTravelTests
{
    private const float Ground = 1.2f;

    /// <summary>Floor at y 1.2; a pipe whose left edge is at x 3, 1.2 tall, so its axis is at 3.6 and its mouth at 2.4.</summary>
    private static HeroLab Lab(float heroX, float heroY, Action<PipeController>? setUp = null, params object?[] optional)
    {
        PipeController? pipe = null;
        return new HeroLab(lab =>
        {
            lab.Floor(0f, 30f, Ground);
            // Record units are fiftieths of a world unit: 150 / 50 = 3 for the left edge, 60 / 50
            // = 1.2 for the base and for the height.
            pipe = Pieces.Pipe(150, 60, 60, optional);
            setUp?.Invoke(pipe);
        }, new Vec2(heroX, heroY));
    }

    /// <summary>
    /// Searches the scene anew on each use and finds by type alone, so a test should hold a single
    /// pipe.
    /// </summary>
    private static PipeController ThePipe => Component.FindObjectOfType<PipeController>()!;

    [Fact]
    public void Down_the_pipe_he_is_centred_in_0_3_seconds_sinks_for_2_and_the_pipe_flies_off_with_him_and_kills_him_4_seconds_later()
    {
        // He starts 0.3 left of the axis at 3.6, so the centring has a distance to cover.
        using var lab = Lab(3.3f, 2.4f);
        lab.Frames(10);
        var hero = lab.Hero;
        Assert.True(hero.canGoDownPipe && lab.Screen.downArrow!.activeSelf);
        Assert.Same(ThePipe.gameObject, hero.pipe);

        lab.Tap(Key.Down);
        long tapped = Time.frameCount;
        Assert.True(hero.ignoreInput && hero.dontCallMoveOnController);
        Assert.Equal(Vorn.Player.PipeSortingLayer, hero.spriteRenderer!.sortingLayerName);
        // Stops one step short of 0.3 s, when he is centred but has not begun to sink. One step of
        // sinking is about 0.8 / 120 = 0.007, which the check of Y to three places would notice.
        lab.Seconds(0.3f - Time.fixedDeltaTime);
        Assert.Equal(3.6f, lab.HeroAt.X, 3);
        Assert.Equal(2.4f, lab.HeroAt.Y, 3);

        lab.Seconds(1f);
        Assert.Equal(2.4f - 0.8f, lab.HeroAt.Y, 1);
        lab.FramesUntil(() => ThePipe.fly, 200);
        // 276 frames, with two either way for the frames on which the tap and the take-off are
        // noticed.
        Assert.InRange(Time.frameCount - tapped, 274, 278);
        // The pipe has already begun to move and carries him, so its own travel since flyStart is
        // taken off. What remains is the slide: 2 s at 0.8 is 1.6.
        Assert.Equal(2.4f - 1.6f, hero.transform.position.Y - (ThePipe.transform.position.Y - ThePipe.flyStart.Y), 1);
        Assert.Null(lab.Camera.target);
        Assert.Same(ThePipe.top!.transform, hero.transform.parent);

        var cameraAt = lab.Camera.transform.position;
        // Two steps short of 4 s he must still be alive, and the two frames run below must kill
        // him. Together they pin the delay from both sides.
        lab.Seconds(4f - 2 * Time.fixedDeltaTime);
        Assert.False(hero.isDead);
        Assert.Equal(80f, ThePipe.transform.position.Y - ThePipe.flyStart.Y, 0);
        lab.Frames(2);
        Assert.True(hero.isDead);
        Assert.Null(hero.transform.parent);
        Assert.Equal(cameraAt, lab.Camera.transform.position);
        Assert.Equal(4, SavedSlot.Lives(lab.Folder));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void Stepping_off_a_pipes_mouth_hides_the_down_control_and_shows_shooting_only_with_arrows(int arrows, bool shoot)
    {
        using var lab = Lab(3.6f, 2.4f);
        lab.Frames(10);
        Assert.True(lab.Screen.downArrow!.activeSelf);
        Assert.False(lab.Screen.shootArrow!.activeSelf);
        lab.Hero.arrows = arrows;
        lab.Hold(Key.Right);
        // The pipe spans x 3 to 4.2, so from the axis he has about 0.6 to walk before he leaves
        // the mouth.
        lab.FramesUntil(() => !lab.Hero.canGoDownPipe, 120);
        Assert.Null(lab.Hero.pipe);
        Assert.False(lab.Screen.downArrow.activeSelf);
        Assert.Equal(shoot, lab.Screen.shootArrow.activeSelf);
    }

    [Fact]
    public void A_hollow_pipe_gives_control_back_after_the_slide_and_he_falls_on_through_it_in_front()
    {
        // Hollow, mouth open, over a pit: he is in its mouth, pressing down, as he starts to fall.
        using var lab = new HeroLab(l =>
        {
            // The gap from 3 to 4.2 matches the pipe's width, so nothing under the pipe can catch
            // him.
            l.Floor(0f, 3f, Ground);
            l.Floor(4.2f, 30f, Ground);
            Pieces.Pipe(150, 60, 60, true, false, true);
        }, new Vec2(3.6f, 2.45f));
        var hero = lab.Hero;
        // No settling frames come first, unlike in the other tests: without a floor he would drop
        // past the mouth before the key was read.
        lab.Tap(Key.Down);
        Assert.True(hero.ignoreInput);
        Assert.True(hero.ignoreInput);
        Assert.Equal("Player", hero.spriteRenderer!.sortingLayerName);

        long tapped = Time.frameCount;
        lab.FramesUntil(() => !hero.ignoreInput, 300);
        Assert.InRange(Time.frameCount - tapped, 274, 278);
        Assert.False(hero.dontCallMoveOnController);
        // Read at the moment control returns, since he falls on from here. It must lie below the
        // ground line, as 2.4 - 1.6 = 0.8 does.
        float y = lab.HeroAt.Y;
        lab.FramesUntil(() => hero.isDead, 240);
        Assert.True(y > Vorn.Player.WorldBottom && y < Ground);
        Assert.False(ThePipe.fly);
    }

    [Fact]
    public void A_pause_during_the_slide_stops_it_where_it_is_and_it_goes_on_from_there()
    {
        using var lab = Lab(3.6f, 2.4f);
        lab.Frames(10);
        lab.Tap(Key.Down);
        lab.Seconds(1f);
        float y = lab.HeroAt.Y;
        lab.Screen.PauseBtnPressed();
        // Longer than the 1.3 s of the ride still to go, so a slide that ignored the pause would
        // have finished.
        lab.Seconds(3f);
        Assert.Equal(y, lab.HeroAt.Y);
        Assert.False(ThePipe.fly);
        lab.Screen.ResumeBtnPressed();
        lab.Seconds(1.5f);
        Assert.True(ThePipe.fly);
    }

    [Fact]
    public void A_pipe_that_ends_the_stage_raises_the_slots_level_in_the_saved_file_and_loads_the_next()
    {
        using var lab = Lab(3.6f, 2.4f, p => p.goesToNextLevel = true);
        lab.Frames(10);
        lab.Tap(Key.Down);
        // Longer than the 2.3 s ride, so the stage change has happened by then.
        lab.Seconds(2.5f);
        Assert.Equal("Level2", lab.Menus.SceneName);
        // The saved level counts from zero, so 1 goes with the scene Level2.
        Assert.Equal(1, SavedSlot.Read(lab.Folder).saveSlots[0].level);
    }

    [Fact]
    public void Under_a_hanging_pipe_he_rises_into_it_at_once_and_the_down_control_never_shows()
    {
        // Hanging with its mouth at y 2, a little above his head.
        PipeController? pipe = null;
        using var lab = new HeroLab(l =>
        {
            l.Floor(0f, 30f, Ground);
            pipe = Pieces.Pipe(150, 100, 60, false, true);
        }, new Vec2(3.5f, Ground));
        var hero = lab.Hero;
        // No key is pressed; contact with the mouth is enough to start the ride.
        lab.FramesUntil(() => hero.ignoreInput, 10);
        Assert.True(hero.canGoUpPipe);
        Assert.False(hero.canGoDownPipe);
        Assert.False(lab.Screen.downArrow!.activeSelf);
        lab.Seconds(0.4f);
        Assert.Equal(3.6f, lab.HeroAt.X, 3);
        lab.Seconds(2f);
        Assert.Equal("Level2", lab.Menus.SceneName);
    }

    [Fact]
    public void Walking_into_a_side_pipe_on_the_ground_takes_him_in_without_the_down_control()
    {
        // Lying on the floor, mouth to the left at x 4.8, reaching to x 6.
        using var lab = Lab(2f, Ground, p =>
        {
            p.verticalPipe = false;
            // A quarter turn lays the pipe on its side with the mouth to the left. Its position is
            // the middle of its base, so x runs from 6 back to 6 - 1.2 = 4.8, and half its width,
            // 0.6, lifts it onto the floor.
            p.transform.rotation = 90f;
            p.transform.position = new Vec3(6f, Ground + 0.6f, 0f);
        });
        var pipe = ThePipe;
        var hero = lab.Hero;
        lab.Frames(5);
        lab.Hold(Key.Right);
        lab.FramesUntil(() => hero.ignoreInput, 300);
        Assert.False(lab.Screen.downArrow!.activeSelf);
        lab.Release(Key.Right);
        lab.Seconds(0.35f);
        // For a pipe on its side the centring works on Y, and the slide that follows works on X.
        Assert.Equal(pipe.transform.position.Y, lab.HeroAt.Y, 2);
        float x = lab.HeroAt.X;
        lab.Seconds(1f);
        Assert.Equal(x + 0.8f, lab.HeroAt.X, 1);
        // 0.35 + 1 + 1.2 = 2.55 s since entry, past the 2.3 s at which the pipe takes off.
        lab.Seconds(1.2f);
        Assert.True(pipe.fly);
        Assert.Equal(-Vec2.UnitX, pipe.Up);
    }
}
