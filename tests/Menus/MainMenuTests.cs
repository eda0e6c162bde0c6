using Platform.Input;
using Platform.Services;
using Platform.UI;
using Vorn;

namespace Tests.Menus;

public sealed class MainMenuTests : IDisposable
{
    private readonly MenusFixture f = new();

    public void Dispose() => f.Dispose();

    private GameState Menu(Action<GameData>? arrange = null)
    {
        var state = f.StartGame();
        arrange?.Invoke(state.gameData);
        f.Load(MainMenuScene.Name);
        f.Frames(1);
        return state;
    }

    private bool RateShown => Platform.Scenes.SceneObject.Find("RateLayer") != null;

    [Theory]
    [InlineData(0, false, 0, 5)]
    [InlineData(2, false, 0, 5)]
    // A slot in use keeps its progress.
    [InlineData(1, true, 3, 2)]
    public void Clicking_a_slot_plays_it_starting_it_when_unused_and_saves_nothing(int slot, bool inUse, int level, int lives)
    {
        var state = Menu(d => (d.saveSlots[slot].inUse, d.saveSlots[slot].level, d.saveSlots[slot].lives) = (inUse, level, inUse ? lives : 0));
        var saved = File.ReadAllText(Path.Combine(f.Folder, "gameData.bin"));

        f.Click("Slot" + (slot + 1));

        Assert.Same(state.gameData.saveSlots[slot], state.currentSlot);
        Assert.Equal((true, level, lives), (state.currentSlot!.inUse, state.currentSlot.level, state.currentSlot.lives));
        Assert.Equal(LevelSelectScene.Name, f.SceneName);
        Assert.Equal(saved, File.ReadAllText(Path.Combine(f.Folder, "gameData.bin")));
    }

    [Fact]
    public void The_slot_buttons_show_the_stage_reached_and_the_lives()
    {
        Menu(d =>
        {
            d.saveSlots[1].Use();
            (d.saveSlots[1].level, d.saveSlots[1].lives) = (3, -1);
        });

        var captions = new List<UISaveSlotButton>();
        Platform.Scenes.Component.FindObjectsOfType(captions);
        var shown = captions.OrderBy(c => c.slotIndex).Select(c => (c.title!.text, c.stage!.text, c.lives!.text, c.livesRow!.activeSelf));
        Assert.Equal(
            [("SLOT 1", "NEW GAME", "x0", false), ("SLOT 2", "2-2", "x-1", true), ("SLOT 3", "NEW GAME", "x0", false)],
            shown);
    }

    [Fact]
    public void The_rate_dialog_comes_on_every_visit_once_slot_one_was_used_until_the_player_rates()
    {
        Menu();
        Assert.False(RateShown);

        f.Click("Slot1");
        f.Load(MainMenuScene.Name);
        f.Frames(1);
        Assert.True(RateShown);

        f.Click("Later");
        Assert.False(RateShown);
        f.Load(MainMenuScene.Name);
        f.Frames(1);
        Assert.True(RateShown);

        f.Click("RateNow");
        Assert.False(RateShown);
        Assert.Equal([DeploymentSettings.Current.MenuRatingLink], f.Links.Opened);
        Assert.Contains("\"appRated\":true", SavedPlainText());
        f.Load(MainMenuScene.Name);
        f.Frames(1);
        Assert.False(RateShown);
    }

    [Fact]
    public void Enter_plays_slot_one_unless_the_rate_dialog_is_up_and_escape_puts_the_dialog_away()
    {
        var state = Menu(d => d.saveSlots[0].Use());
        Assert.True(RateShown);

        f.Press(Key.Enter);
        Assert.Equal((MainMenuScene.Name, null), (f.SceneName, state.currentSlot));

        f.Press(Key.Escape);
        Assert.False(RateShown);
        f.Press(Key.Enter);
        Assert.Equal((LevelSelectScene.Name, state.gameData.saveSlots[0]), (f.SceneName, state.currentSlot));
    }

    [Fact]
    public void The_sound_button_flips_the_setting_the_music_and_the_icon_without_saving()
    {
        var state = Menu();
        var menu = f.Find<UIMainMenuController>();
        var saved = SavedPlainText();

        f.Click("Sound");
        Assert.Equal((false, true, "ui_sound_off"), (state.gameData.SFX, menu.BGMPlayer!.mute, menu.sfxBtnIcon!.sprite!.Name));
        f.Click("Sound");
        Assert.Equal((true, false, "ui_sound_on"), (state.gameData.SFX, menu.BGMPlayer!.mute, menu.sfxBtnIcon!.sprite!.Name));
        Assert.Equal(saved, SavedPlainText());
        Assert.Equal("∞", menu.restartsCounter!.text);
    }

    [Fact]
    public void The_privacy_button_opens_the_policy_page()
    {
        Menu();
        f.Click("Privacy");
        Assert.Equal([DeploymentSettings.Current.PrivacyPolicyLink], f.Links.Opened);
    }

    private string SavedPlainText() =>
        SaveFileStore.EncryptDecrypt(File.ReadAllText(Path.Combine(f.Folder, "gameData.bin")), SaveFileStore.SaveKey);
}
