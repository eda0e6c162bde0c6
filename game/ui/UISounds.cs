/*
 * Plays the shared button click, staying silent when the clip is not found.
 */
namespace Vorn;

/// <summary>The menus' button sounds.</summary>
public static class UISounds
{
    public const string ClickClip = "ui_click";

    public static void Click()
    {
        if (GameContent.Clip(ClickClip) is { } clip) SFXPlayer.Play(clip, 0.8f, 2);
    }
}
