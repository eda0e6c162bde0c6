/*
 * Plays the game through a simulated gamepad or keyboard, from the raw stick up to whole screens.
 * Devices replaces the runtime's input source, so presses pass through the player's bindings
 * before the game sees them. HeroRun drives a single level, MenusFixture the menus and scene
 * changes, and time moves only when a test asks for frames or seconds.
 */
using Platform.Input;
using Platform.Scenes;
using Tests.Menus;
using Tests.Player;
using Vorn;

namespace Tests.Desktop;

public sealed class PadAndKeyboardTests
{
    [Theory]
    [InlineData(0f, 0f, false, false)]
    [InlineData(0.3f, 0.2f, false, false)]
    [InlineData(-0.3f, 0.34f, false, false)]
    [InlineData(0.5f, 0f, false, true)]
    [InlineData(-0.9f, 0f, true, false)]
    [InlineData(0f, 0.8f, false, false)]
    public void The_stick_runs_only_past_its_dead_zone(float x, float y, bool left, bool right)
    {
        var frame = new InputFrame();
        PadMapping.Apply(new PadState { StickX = x, StickY = y }, KeyBindings.Defaults(), frame);
        Assert.Equal((left, right), (frame[Key.Left], frame[Key.Right]));
        // Positive Y means down. The expected value comes from the dead zone constant itself, so
        // the rows need no column for it.
        Assert.Equal(y > PadMapping.DeadZone, frame[Key.Down]);
    }

    [Fact]
    public void A_held_south_button_jumps_higher_than_a_tap()
    {
        // Plays a fresh run and returns how far the hero rises above the ground. The first 30
        // frames let it settle, so the starting height is that of standing. The button is let go
        // before frame heldFrames is run: with 2, it is down for frames 0 and 1.
        float Peak(int heldFrames)
        {
            using var run = new HeroRun();
            var pad = new Devices();
            run.Runtime.Input.Source = pad;
            run.Frames(30);
            float ground = run.Hero.transform.position.Y, peak = ground;
            pad.Hold(PadButton.South);
            for (int i = 0; i < 120; i++)
            {
                if (i == heldFrames) pad.Release(PadButton.South);
                run.Frames(1);
                peak = MathF.Max(peak, run.Hero.transform.position.Y);
            }

            return peak - ground;
        }

        float tap = Peak(2), held = Peak(100);
        Assert.True(tap > 0.3f, $"a tap jumps {tap}");
        // Compares the two jumps by ratio, so retuning the jump is free as long as holding
        // matters: a tap of 0.4 needs more than 0.6 when held.
        Assert.True(held > tap * 1.5f, $"held {held} against a tap {tap}");
    }

    /// <summary>What the player does, on each device.</summary>
    public static TheoryData<string> Hands => new() { "pad", "keyboard" };

    /// <summary>
    /// Turns a named action into one press on the chosen device. A name not listed falls to the
    /// last case, which serves "pause". On the keyboard "back" and "pause" are both Escape, so the
    /// screen decides what it means.
    /// </summary>
    private sealed class Player(Devices devices, MenusFixture f, bool pad)
    {
        public void Do(string what)
        {
            (PadButton Button, string Key) a = what switch
            {
                "right" => (PadButton.DpadRight, "Right"),
                "down" => (PadButton.DpadDown, "Down"),
                "confirm" => (PadButton.South, "Enter"),
                "back" => (PadButton.East, "Escape"),
                _ => (PadButton.Start, "Escape"),
            };
            if (pad) devices.Hold(a.Button);
            else devices.Hold(a.Key);
            f.Frames(1);
            if (pad) devices.Release(a.Button);
            else devices.Release(a.Key);
            // Frames with the button up let the next call count as a new press, even of the same
            // button.
            f.Frames(2);
        }
    }

    [Theory]
    [MemberData(nameof(Hands))]
    public void Every_screen_from_the_menu_to_the_death_layer_is_walked_with_one_device(string device)
    {
        // Level1 is built from the small test map, so the walk does not depend on a real level.
        using var f = new MenusFixture(new Dictionary<string, Action<Scene>>
        {
            ["Level1"] = static scene => LevelScenes.BuildScene(scene, HeroRun.TestMap),
        });
        LevelScene.Register();
        var state = f.StartGame();
        var devices = new Devices();
        f.Runtime.Input.Source = devices;
        var player = new Player(devices, f, device == "pad");
        f.Load(MainMenuScene.Name);
        f.Frames(2);
        Assert.Equal(0, KeyFocus.Top!.FocusIndex);

        // The second slot, then its level select.
        player.Do("right");
        Assert.Equal(1, KeyFocus.Top!.FocusIndex);
        player.Do("confirm");
        Assert.Equal((LevelSelectScene.Name, state.gameData.saveSlots[1]), (f.SceneName, state.currentSlot));
        // Waits out the opening of the level select before pressing again.
        f.Seconds(UILevelSelectController.OpeningSeconds + 0.1f);

        // The first cover opens its level.
        player.Do("confirm");
        Assert.Equal("Level1", f.SceneName);
        var screen = UIGameSceneController.instance!;

        // Pause, and back to play with the focus on "play".
        player.Do("pause");
        Assert.True(screen.pauseLayer!.activeSelf);
        Assert.Equal("NormalButtons", KeyFocus.Top?.gameObject.name);
        Assert.Equal("ui_play", KeyFocus.Top!.Focused!.gameObject.name);
        // Leaves the pause layer in both ways: confirming the focused play button here, and going
        // back below.
        player.Do("confirm");
        Assert.False(screen.pauseLayer.activeSelf);
        player.Do("pause");
        player.Do("back");
        Assert.False(screen.pauseLayer.activeSelf);

        // On the death layer the focus starts on restart.
        Component.FindObjectOfType<Vorn.Player>()!.Die();
        // The death layer appears after a delay, so the walk waits slightly longer than that.
        f.Seconds(Vorn.Player.DeathLayerDelay + 0.1f);
        Assert.True(screen.deathLayer!.activeSelf);
        player.Do("confirm");
        // Looked up again, not kept from before the restart, so the check reads the player now in
        // the scene.
        Assert.False(Component.FindObjectOfType<Vorn.Player>()!.isDead);
        Assert.Equal("Level1", f.SceneName);
    }

    [Fact]
    public void Touch_buttons_show_at_a_touch_hide_at_a_key_and_the_arrow_count_always_shows()
    {
        using var run = new HeroRun();
        run.Frames(2);
        bool LeftShown() => run.Screen.leftButton!.visible;
        Assert.False(LeftShown());

        run.Hero.arrows = 2;
        run.Frames(1);
        Assert.True(run.Screen.shootArrow!.activeSelf && run.Screen.arrowCounterText!.visible);

        // The finger is lifted again before the check, so the buttons must stay after the touch
        // ends, until a key is used.
        run.Hands.Down(new Vec2(640f, 300f));
        run.Frames(1);
        run.Hands.Up();
        run.Frames(1);
        Assert.True(LeftShown());

        run.Hold(Key.Right);
        run.Frames(1);
        Assert.False(LeftShown());
        Assert.True(run.Screen.arrowCounterText.visible);
    }
}
