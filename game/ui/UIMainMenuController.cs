using Platform.Audio;
using Platform.Diagnostics;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Services;
using Platform.Services.Links;
using Platform.UI;

namespace Vorn;

/// <summary>
/// The main menu: three save slots, the sound toggle, the privacy page and the rate dialog, which
/// comes back on every visit once the first slot was used, until the player rates.
/// </summary>
public sealed class UIMainMenuController : Component
{
    public const string RestartsText = "∞";

    public Image? sfxBtnIcon;
    public Sprite? SFXOnSprite;
    public Sprite? SFXOffSprite;
    public AudioSource? BGMPlayer;
    public SceneObject? rateLayer;
    public Text? restartsCounter;
    public GameData gameData = null!;

    protected override void Awake()
    {
        var state = GameState.instance;
        if (state == null)
        {
            Log.Warning("The main menu found no game state; it stays inert.");
            enabled = false;
            return;
        }

        gameData = state.gameData;
        if (rateLayer != null) rateLayer.SetActive(gameData.saveSlots[0].inUse && !gameData.appRated);
        if (BGMPlayer != null) BGMPlayer.mute = !gameData.SFX;
        RefreshUI();
    }

    public void SlotBtnPushed(int index)
    {
        if (GameState.instance is not { } state || index < 0 || index >= gameData.saveSlots.Length) return;
        UISounds.Click();
        ChooseSlot(state, index);
        SceneManager.LoadScene("LevelSelect");
    }

    /// <summary>Makes slot <paramref name="index"/> the one played, starting it when it is not in use; saved with the next death, progress or rating.</summary>
    public static void ChooseSlot(GameState state, int index)
    {
        var slot = state.gameData.saveSlots[index];
        state.currentSlot = slot;
        if (!slot.inUse) slot.Use();
    }

    public void DoPreceEnterKey()
    {
        if (rateLayer != null && rateLayer.activeSelf) return;
        SlotBtnPushed(0);
    }

    public void SFXToggle()
    {
        gameData.SFX = !gameData.SFX;
        if (BGMPlayer != null) BGMPlayer.mute = !gameData.SFX;
        RefreshSFXIcon();
        UISounds.Click();
    }

    public void RateNow()
    {
        UISounds.Click();
        LinkOpening.Open(DeploymentSettings.Current.MenuRatingLink);
        rateLayer?.SetActive(false);
        gameData.appRated = true;
        GameState.instance?.SaveData();
    }

    public void RateLater()
    {
        UISounds.Click();
        rateLayer?.SetActive(false);
    }

    /// <summary>This platform has no analytics service to name the page, so the policy link of the settings opens.</summary>
    public void GoToDataPrivacy()
    {
        UISounds.Click();
        LinkOpening.Open(DeploymentSettings.Current.PrivacyPolicyLink);
    }

    /// <summary>The desktop's way out; the game is saved as the window closes.</summary>
    public void QuitGame()
    {
        UISounds.Click();
        Platform.Hosting.AppQuit.Request();
    }

    public void RefreshUI()
    {
        RefreshSFXIcon();
        if (restartsCounter != null) restartsCounter.text = RestartsText;
    }

    public void RefreshSFXIcon()
    {
        if (sfxBtnIcon != null) sfxBtnIcon.sprite = gameData.SFX ? SFXOnSprite : SFXOffSprite;
    }

    // Enter and Escape come through the screen's key focus: its first button is slot 1, as
    // DoPreceEnterKey has it, and the rate dialog's focus takes them while it is up.
}
