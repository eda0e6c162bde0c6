using Platform.Hosting;

namespace Vorn;

// A level left alone by the player stops: its pause layer comes up, as if he had pressed pause.
public sealed partial class UIGameSceneController
{
    protected override void OnEnable() => WindowFocus.Lost += PauseWhenLeft;

    protected override void OnDisable() => WindowFocus.Lost -= PauseWhenLeft;

    /// <summary>Only while playing: not over the death or ending layers, not twice.</summary>
    public void PauseWhenLeft()
    {
        if (pauseLayer is { activeSelf: true } || pauseBtn is not { activeInHierarchy: true }) return;
        PauseBtnPressed();
    }
}
