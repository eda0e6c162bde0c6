/*
 * Exercises the in-game screen: the hint countdown, the death, pause and ending layers,
 * restarting, and the rate dialog. Each scene test starts a hero on a plain floor through Lab and
 * runs a few frames before acting. Buttons are mostly found by name with Named and pressed with
 * Click, while some tests call the screen's handlers directly. Results are read from the layers'
 * active flags, the shared state and Time.timeScale, which is 0 while the game is paused.
 */
using Platform.Core;
using Platform.Input;
using Platform.Scenes;
using Platform.Services;
using Platform.UI;
using Tests.Player;
using Vorn;

namespace Tests.InGame;

public sealed class ScreenTests
{
    private static HeroLab Lab() => new(l => l.Floor(0f, 36f, 1.2f), new Vec2(8f, 1.2f));

    /// <summary>
    /// Clicks at the middle of the button's rectangle in the view, so the press takes the same way
    /// as a player's instead of calling the handler.
    /// </summary>
    private static void Click(HeroLab lab, SceneObject button) => lab.Menus.Click(button.GetComponent<RectTransform>()!.viewRect.Center);

    /// <summary>
    /// Throws with both names when nothing matches, so a renamed button is reported as such and not
    /// as a null reference.
    /// </summary>
    private static SceneObject Named(SceneObject root, string name) =>
        FindIn(root, name) ?? throw new InvalidOperationException($"no \"{name}\" under {root.name}");

    /// <summary>
    /// Searches depth first and returns the first match, finishing one child's whole subtree before
    /// its next sibling. The root itself is not tested, and null means no match.
    /// </summary>
    private static SceneObject? FindIn(SceneObject root, string name)
    {
        foreach (var t in root.transform.Children)
        {
            if (t.gameObject.name == name) return t.gameObject;
            if (FindIn(t.gameObject, name) is { } deeper) return deeper;
        }

        return null;
    }

    /// <summary>
    /// Fractions are cut off, not rounded: 119.7 becomes 119 s, or 1:59. Minutes do not roll over
    /// into hours, so 3725 s reads 62:05.
    /// </summary>
    [Theory]
    [InlineData(119.7f, "1:59")]
    [InlineData(5f, "0:05")]
    [InlineData(60f, "1:00")]
    [InlineData(0.4f, "0:00")]
    [InlineData(3725.2f, "62:05")]
    public void The_hint_countdown_reads_minutes_and_two_digit_seconds(float seconds, string shown)
    {
        Assert.Equal(shown, Countdown.Format(seconds));
    }

    /// <summary>
    /// At 0.4 s the text already reads 0:00 but the hint is still resting; it becomes usable at 0.
    /// A null label means there is no text to check.
    /// </summary>
    [Theory]
    [InlineData(60f, "1:00", false)]
    [InlineData(0.4f, "0:00", false)]
    [InlineData(0f, null, true)]
    public void While_the_hint_rests_its_button_shows_the_time_left_instead_of_its_picture(float countdown, string? label, bool usable)
    {
        using var lab = Lab();
        lab.Frames(2);
        lab.Hero.Die();
        // Enough game time for the death layer to have appeared, which it does some while after
        // the death.
        lab.Seconds(2.1f);
        Assert.True(lab.Screen.deathLayer!.activeSelf);
        // Paused, the countdown stands still at the value set.
        Time.timeScale = 0f;
        lab.State.rewarded_ad_countdown = countdown;
        lab.Frames(1);
        var ui = lab.Screen;
        Assert.Equal(usable, ui.hintButton!.interactable);
        Assert.Equal(usable, ui.hintText!.gameObject.activeSelf);
        Assert.Equal(!usable, ui.rewardedAdCountdownText!.gameObject.activeSelf);
        if (label != null) Assert.Equal(label, ui.rewardedAdCountdownText.text);
    }

    [Fact]
    public void A_resting_hint_is_never_shown_usable_not_even_in_the_frame_the_death_layer_appears()
    {
        using var lab = Lab();
        lab.Frames(2);
        lab.State.rewarded_ad_countdown = 30.5f;
        lab.Hero.Die();
        // Stops in the first frame that shows the layer, where a button set up one frame late
        // would still look usable.
        lab.FramesUntil(() => lab.Screen.deathLayer!.activeSelf, 300);
        var ui = lab.Screen;
        Assert.False(ui.hintButton!.interactable);
        Assert.False(ui.hintText!.gameObject.activeSelf);
        Assert.True(ui.rewardedAdCountdownText!.gameObject.activeSelf);
        // About two seconds of game time pass before the layer shows: 30.5 - 2 leaves 28.5, which
        // is cut to 0:28.
        Assert.Equal("0:28", ui.rewardedAdCountdownText.text);
    }

    [Fact]
    public void The_countdown_runs_in_game_time_and_stands_still_while_paused()
    {
        using var lab = Lab();
        lab.Frames(2);
        lab.State.rewarded_ad_countdown = 10f;
        lab.Screen.PauseBtnPressed();
        lab.Seconds(1f);
        // Compared exactly, since no game time passes during a pause; after resuming, one second
        // takes it from 10 to 9 within rounding.
        Assert.Equal(10f, lab.State.rewarded_ad_countdown);
        lab.Screen.ResumeBtnPressed();
        lab.Seconds(1f);
        Assert.Equal(9f, lab.State.rewarded_ad_countdown, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_death_layer_offers_the_checkpoint_restart_only_after_a_checkpoint(bool checkpointReached)
    {
        using var lab = Lab();
        lab.Frames(2);
        lab.State.checkpointReached = checkpointReached;
        lab.Hero.Die();
        lab.Seconds(2.1f);
        var ui = lab.Screen;
        // One flag picks between two button groups, and the pause layer's pair must switch along
        // with the death layer's.
        Assert.Equal(checkpointReached, ui.checkpointButtonsEnd!.activeSelf);
        Assert.Equal(!checkpointReached, ui.normalButtonsEnd!.activeSelf);
        Assert.Equal(checkpointReached, ui.checkpointButtonsPause!.activeSelf);
        Assert.Equal(!checkpointReached, ui.normalButtonsPause!.activeSelf);
        Assert.All(new[] { ui.restartsCounter!, ui.restartsCounterPause!, ui.restartsCounterEnd! }, t => Assert.Equal("∞", t.text));
        // One life fewer than the x5 that a living hero's pause layer shows.
        Assert.Equal("x4", ui.livesCounterDeathLayer!.text);
    }

    [Theory]
    [InlineData("ui_restart", false)]
    [InlineData("ui_restart_checkpoint", true)]
    public void A_restart_button_on_the_death_layer_restarts_the_level_from_where_it_says(string button, bool fromCheckpoint)
    {
        using var lab = Lab();
        lab.Frames(2);
        lab.State.checkpointReached = true;
        var firstHero = lab.Hero;
        lab.Hero.Die();
        lab.Seconds(2.1f);
        bool? askedForCheckpoint = null;
        // Reads the request while the old scene unloads, because the new hero clears it when he
        // starts. The ??= keeps the value from the first unload, and null would mean that no scene
        // was unloaded at all.
        void Unloaded(Scene _) => askedForCheckpoint ??= lab.State.restartFromCheckpoint;
        SceneManager.sceneUnloaded += Unloaded;
        Click(lab, Named(lab.Screen.checkpointButtonsEnd!, button));
        // The event is static, so a handler left on it would also be called for scenes unloaded
        // later. Taking it off here relies on the unload happening within the click.
        SceneManager.sceneUnloaded -= Unloaded;
        lab.Frames(2);

        Assert.Equal(fromCheckpoint, askedForCheckpoint);
        Assert.NotSame(firstHero, lab.Hero);
        // This is the hero's starting place in Lab, expected for both buttons.
        Assert.Equal(new Vec3(8f, 1.2f, 0f), lab.HeroAt);
        Assert.False(lab.State.checkpointReached);
        // The new hero consumed the request as he started.
        Assert.False(lab.State.restartFromCheckpoint);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_pause_button_and_escape_freeze_the_game_and_resume_it()
    {
        using var lab = Lab();
        lab.Frames(2);
        // The key stays held through the pause, so a hero who stands still proves the freeze, and
        // he walks on after resuming without a new press.
        lab.Hold(Key.Right);
        lab.Seconds(0.5f);
        Click(lab, lab.Screen.pauseBtn!);
        Assert.True(lab.Screen.pauseLayer!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal("x5", lab.Screen.livesCounterPauseLayer!.text);
        var x = lab.HeroAt.X;
        lab.Seconds(0.5f);
        Assert.Equal(x, lab.HeroAt.X);

        lab.Menus.Press(Key.Escape);
        Assert.False(lab.Screen.pauseLayer.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        lab.Seconds(0.2f);
        Assert.True(lab.HeroAt.X > x);

        // The same key now pauses again, so Escape works as a toggle; the layer's own play button
        // ends this second pause.
        lab.Menus.Press(Key.Escape);
        Assert.True(lab.Screen.pauseLayer.activeSelf);
        Click(lab, Named(lab.Screen.normalButtonsPause!, "ui_play"));
        Assert.False(lab.Screen.pauseLayer.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Keys_pressed_while_paused_do_nothing_when_the_game_resumes()
    {
        using var lab = Lab();
        lab.Frames(10);
        lab.Screen.PauseBtnPressed();
        // Up is pressed and Right is both held and released within the pause; neither a stored
        // jump nor leftover walking speed may show after it.
        lab.Menus.Press(Key.Up);
        lab.Hold(Key.Right);
        lab.Frames(5);
        lab.Release(Key.Right);
        lab.Screen.ResumeBtnPressed();
        lab.Frames(2);
        Assert.Equal(0f, lab.Hero.velocity.Y);
        Assert.Equal(0f, lab.Hero.velocity.X);
        Assert.True(lab.Hero.controller.collisions.below);
    }

    [Fact]
    public void Escape_does_not_pause_a_dead_hero()
    {
        using var lab = Lab();
        lab.Frames(2);
        lab.Hero.Die();
        lab.Menus.Press(Key.Escape);
        // The time scale must stay at 1 as well, since the death layer is still waiting on game
        // time.
        Assert.False(lab.Screen.pauseLayer!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_main_menu_button_leaves_for_the_menu_at_full_speed()
    {
        using var lab = Lab();
        lab.Frames(2);
        lab.Screen.PauseBtnPressed();
        Click(lab, Named(lab.Screen.normalButtonsPause!, "ui_home"));
        lab.Frames(1);
        Assert.Equal("MainMenu", lab.Menus.SceneName);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_ending_layer_moves_on_to_the_next_stage_after_ten_seconds()
    {
        using var lab = Lab();
        lab.Frames(2);
        lab.Screen.ShowEndingLayer();
        Assert.True(lab.Screen.endingLayer!.activeSelf);
        // Both must be hidden, as either one being active makes the condition true.
        Assert.False(lab.Screen.pauseBtn!.activeSelf || lab.Screen.upArrow!.activeSelf);
        lab.Seconds(9.9f);
        // Checks at 9.9 s and 10.1 s bracket the change of scene. The slot's level is then 1, one
        // less than the number in the scene's name.
        Assert.Equal(HeroLab.SceneName, lab.Menus.SceneName);
        lab.Seconds(0.2f);
        Assert.Equal("Level2", lab.Menus.SceneName);
        Assert.Equal(1, lab.State.currentSlot!.level);
    }

    [Fact]
    public void The_rate_dialog_opens_the_store_and_tells_whoever_asked_for_it()
    {
        using var lab = Lab();
        lab.Frames(2);
        var asker = new RecordingDelegate();
        lab.Screen.ShowRateAppDialog(asker);
        Assert.True(lab.Screen.rateAppLayer!.activeSelf);
        Click(lab, Named(lab.Screen.rateAppLayer, "RateNow"));
        Assert.False(lab.Screen.rateAppLayer.activeSelf);
        // The same asker serves both dialogs, so its count adds up: 1 after rating now, 2 after
        // putting it off.
        Assert.Equal(1, asker.dismissed);
        Assert.Equal([DeploymentSettings.Current.LevelRatingLink], lab.Menus.Links.Opened);

        lab.Screen.ShowRateAppDialog(asker);
        Click(lab, Named(lab.Screen.rateAppLayer, "RateLater"));
        Assert.Equal(2, asker.dismissed);
        // Still the single link from the first dialog, so choosing later opened nothing.
        Assert.Single(lab.Menus.Links.Opened);

        // Nobody to tell: the dialog just closes.
        lab.Screen.dialogBoxDelegate = null;
        lab.Screen.rateAppLayer.SetActive(true);
        lab.Screen.RateLater();
        Assert.False(lab.Screen.rateAppLayer.activeSelf);
    }
}
