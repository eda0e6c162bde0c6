using System.Globalization;
using Platform.Scenes;

namespace Vorn;

// The layers shown over the play field and the counters on them.
public sealed partial class UIGameSceneController
{
    /// <summary>Checkpoint restarts are unlimited.</summary>
    public const string RestartsText = "∞";

    public const float EndingLayerTime = 10f;

    private readonly char[] counterChars = new char[16];

    public void RefreshUI()
    {
        int lives = GameState.instance?.currentSlot?.lives ?? 0;
        SetCount(livesCounterPauseLayer, lives);
        SetCount(livesCounterDeathLayer, lives);
        RefreshSFXIcon();
        if (restartsCounter != null) restartsCounter.text = RestartsText;
        if (restartsCounterPause != null) restartsCounterPause.text = RestartsText;
        if (restartsCounterEnd != null) restartsCounterEnd.text = RestartsText;
        RefreshButtonsLayer();
    }

    public void RefreshSFXIcon()
    {
        if (sfxBtnIcon == null || GameState.instance is not { } state) return;
        sfxBtnIcon.sprite = state.gameData.SFX ? SFXOnSprite : SFXOffSprite;
    }

    public void RefreshButtonsLayer()
    {
        bool checkpoint = GameState.instance is { checkpointReached: true };
        checkpointButtonsPause?.SetActive(checkpoint);
        checkpointButtonsEnd?.SetActive(checkpoint);
        normalButtonsPause?.SetActive(!checkpoint);
        normalButtonsEnd?.SetActive(!checkpoint);
    }

    /// <summary>The controls go at once; the layer itself comes after <paramref name="delay"/> seconds of game time.</summary>
    public void ShowDeathLayer(float delay)
    {
        HidePlayControls();
        Invoke(nameof(DoShowDeathLayer), delay);
    }

    public void DoShowDeathLayer()
    {
        RefreshUI();
        deathLayer?.SetActive(true);
        // The frame step only catches up next frame: a resting hint must not look usable, or take a tap, before then.
        RefreshHintButton();
    }

    public void ShowEndingLayer()
    {
        PlayRecord.instance?.LevelFinished();
        StatsView.instance?.Refresh();
        HidePlayControls();
        endingLayer?.SetActive(true);
        Invoke(nameof(NextLevel), EndingLayerTime);
    }

    public void UpdateArrowCounter(int amount)
    {
        SetCount(arrowCounterText, amount);
        shootArrow?.SetActive(amount != 0);
    }

    private void HidePlayControls()
    {
        pauseBtn?.SetActive(false);
        downArrow?.SetActive(false);
        leftArrow?.SetActive(false);
        rightArrow?.SetActive(false);
        upArrow?.SetActive(false);
        shootArrow?.SetActive(false);
    }

    /// <summary>While the hint rests, its button shows the time left instead of its picture.</summary>
    private void RefreshHintButton()
    {
        float countdown = GameState.instance?.rewarded_ad_countdown ?? 0f;
        bool resting = countdown > 0f;
        rewardedAdCountdownText?.gameObject.SetActive(resting);
        hintText?.gameObject.SetActive(!resting);
        if (hintButton != null) hintButton.interactable = !resting;
        if (resting && rewardedAdCountdownText != null)
            rewardedAdCountdownText.SetText(counterChars.AsSpan(0, Countdown.Format(countdown, counterChars)));
    }

    private void SetCount(Platform.UI.Text? label, int count)
    {
        if (label == null) return;
        counterChars[0] = 'x';
        count.TryFormat(counterChars.AsSpan(1), out int written, default, CultureInfo.InvariantCulture);
        label.SetText(counterChars.AsSpan(0, written + 1));
    }
}
