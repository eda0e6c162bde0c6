using Platform.Core;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Services;
using Platform.Services.Links;
using Platform.UI;

namespace Vorn;

/// <summary>
/// The overlay of a level: pause, death and ending layers, the rate dialog, the sound toggle,
/// the counters, and the touch buttons whose flags the hero reads. Everything it does to the
/// running game goes through the game state. The layers and touch input live in the other parts.
/// </summary>
public sealed partial class UIGameSceneController : Component
{
    public const string MainMenuScene = "MainMenu";

    public static UIGameSceneController? instance;

    public SceneObject? pauseLayer;
    public SceneObject? deathLayer;
    public SceneObject? endingLayer;
    public SceneObject? pauseBtn;
    public Button? hintButton;
    public Text? livesCounterPauseLayer;
    public Text? livesCounterDeathLayer;
    public Text? rewardedAdCountdownText;
    public Text? arrowCounterText;
    public Image? hintText;
    public Image? leftButton;
    public Image? rightButton;
    public SceneObject? rateAppLayer;
    public Text? restartsCounter;
    public Text? restartsCounterPause;
    public Text? restartsCounterEnd;
    public SceneObject? normalButtonsPause;
    public SceneObject? checkpointButtonsPause;
    public SceneObject? normalButtonsEnd;
    public SceneObject? checkpointButtonsEnd;
    public bool inputLeft;
    public bool inputRight;
    public bool rawInputUp;
    public bool inputUp;
    public bool inputUpReleased;
    public bool inputDown;
    public BGMController? BGMController;
    public Image? sfxBtnIcon;
    public Sprite? SFXOnSprite;
    public Sprite? SFXOffSprite;
    public bool inputUpPrevFrame;
    public SceneObject? downArrow;
    public SceneObject? leftArrow;
    public SceneObject? rightArrow;
    public SceneObject? upArrow;
    public SceneObject? shootArrow;
    public IDialogBoxDelegate? dialogBoxDelegate;

    public void PauseBtnPressed()
    {
        RefreshUI();
        pauseLayer?.SetActive(true);
        Time.timeScale = 0f;
        if (BGMController != null) BGMController.gamePaused = true;
    }

    public void ResumeBtnPressed()
    {
        pauseLayer?.SetActive(false);
        Time.timeScale = 1f;
        if (BGMController != null) BGMController.gamePaused = false;
    }

    public void RestartBtnPressed(bool fromCheckpoint)
    {
        Time.timeScale = 1f;
        GameState.instance?.RestartLevel(fromCheckpoint);
    }

    public void GoToMainBtnPressed()
    {
        Time.timeScale = 1f;
        SceneManager.LoadScene(MainMenuScene);
    }

    public void NextLevel() => GameState.instance?.RunNextLevel();

    public void SFXToggle()
    {
        if (GameState.instance is not { } state) return;
        state.gameData.SFX = !state.gameData.SFX;
        if (BGMController != null) BGMController.mute = !state.gameData.SFX;
        RefreshSFXIcon();
    }

    public void WatchAdToEarnHint() => GameState.instance?.WatchAdToEarnHint();

    public void RateNow()
    {
        LinkOpening.Open(DeploymentSettings.Current.LevelRatingLink);
        CloseRateDialog();
    }

    public void RateLater() => CloseRateDialog();

    public void ShowRateAppDialog(IDialogBoxDelegate aDelegate)
    {
        dialogBoxDelegate = aDelegate;
        rateAppLayer?.SetActive(true);
    }

    /// <summary>Quiets the music for a moment (a checkpoint's jingle); with sound off there is nothing to quiet.</summary>
    public void muteBGM()
    {
        if (SoundOn() && BGMController != null) BGMController.tempMute = true;
    }

    public void unmuteBGM()
    {
        if (SoundOn() && BGMController != null) BGMController.tempMute = false;
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) EscapePressed();
        if (deathLayer != null && deathLayer.activeInHierarchy) RefreshHintButton();
    }

    /// <summary>Escape works as the pause button while it is on screen, and closes the pause layer again.</summary>
    private void EscapePressed()
    {
        // The layer this opens must not take the same press back.
        Input.Consume(Key.Escape);
        if (pauseLayer != null && pauseLayer.activeSelf) ResumeBtnPressed();
        else if (pauseBtn != null && pauseBtn.activeInHierarchy) PauseBtnPressed();
    }

    private void CloseRateDialog()
    {
        rateAppLayer?.SetActive(false);
        dialogBoxDelegate?.DialogBoxDismissed();
    }

    private static bool SoundOn() => GameState.instance is not { } state || state.gameData.SFX;
}
