/*
 * Builds the in-level overlays as hidden widget trees and stores the parts that change later on
 * the controller and the StatsView. The pause, death and ending builders call Layer for the veil
 * and panel, then Row for the buttons, then Focus, which needs the finished row because it
 * collects the buttons from the tree. The rate dialog places its two buttons itself and registers
 * its own key focus. No layer is shown from here; that goes through the references stored on the
 * controller.
 */
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Vorn;

// The layers over the play field: pause, death, stage end and the rate dialog.
public static partial class InGameScreen
{
    /// <summary>
    /// Dark red with the same alpha, 170, as UiKit.Dim, so the field still shows through.
    /// </summary>
    private static readonly Color DeathDim = new(48, 6, 12, 170);

    /// <summary>
    /// Serves as both picture and object name: Row names the button after it and RestartsCaption
    /// finds the button by that name.
    /// </summary>
    private const string CheckpointRestart = "ui_restart_checkpoint";

    /// <summary>
    /// One button of a Row; the sprite name also becomes the button's object name, so it should be
    /// unique within a row.
    /// </summary>
    private readonly record struct Choice(string Sprite, Action Act);

    private static void BuildPauseLayer(UIGameSceneController ui, StatsView stats, SceneObject root)
    {
        var panel = Layer(root, "PauseLayer", UiKit.Dim, new Vec2(640f, 360f), "PAUSED", out ui.pauseLayer);
        ui.livesCounterPauseLayer = Lives(panel);
        var sound = ScreenParts.ClickButton(panel, "SoundButton", "ui_sound_on", UiKit.TopRight, new Vec2(-24f), new Vec2(IconSize), ui.SFXToggle);
        ui.sfxBtnIcon = (Image)sound.targetGraphic!;
        var markers = ScreenParts.ClickButton(panel, "MarkersButton", "ui_markers_on", UiKit.TopLeft, new Vec2(24f, -24f), new Vec2(IconSize), stats.MarkersToggle);
        // StatsView.Refresh swaps this picture to match the player's setting, so the "on" sprite
        // is only the starting look.
        stats.markersIcon = (Image)markers.targetGraphic!;

        ui.normalButtonsPause = Row(panel, "NormalButtons",
            new Choice("ui_restart", () => ui.RestartBtnPressed(false)),
            new Choice("ui_home", ui.GoToMainBtnPressed),
            new Choice("ui_play", ui.ResumeBtnPressed));
        // Takes the same place at the panel's bottom as the normal row, so the two would overlap
        // if shown together. The extra button in front shifts "play" from index 2 to 3, which the
        // Focus calls below must match.
        ui.checkpointButtonsPause = Row(panel, "CheckpointButtons",
            new Choice(CheckpointRestart, () => ui.RestartBtnPressed(true)),
            new Choice("ui_restart", () => ui.RestartBtnPressed(false)),
            new Choice("ui_home", ui.GoToMainBtnPressed),
            new Choice("ui_play", ui.ResumeBtnPressed));
        ui.restartsCounterPause = RestartsCaption(ui.checkpointButtonsPause);
        // Keys start on "play": Escape or Enter at once goes back to the level.
        Focus(ui.normalButtonsPause, ui.ResumeBtnPressed, 2, sound, markers);
        // The sound and markers buttons belong to the panel, not to a row, so both focus lists get
        // them appended.
        Focus(ui.checkpointButtonsPause, ui.ResumeBtnPressed, 3, sound, markers);
    }

    private static void BuildDeathLayer(UIGameSceneController ui, SceneObject root)
    {
        var panel = Layer(root, "DeathLayer", DeathDim, new Vec2(760f, 380f), "OOPS! YOU DIED", out ui.deathLayer);
        ui.livesCounterDeathLayer = Lives(panel);

        ui.normalButtonsEnd = Row(panel, "NormalButtons",
            new Choice("ui_restart", () => ui.RestartBtnPressed(false)),
            new Choice("ui_home", ui.GoToMainBtnPressed));
        // The checkpoint restart comes first, so index 0 means the checkpoint here and a full
        // restart in the normal row.
        ui.checkpointButtonsEnd = Row(panel, "CheckpointButtons",
            new Choice(CheckpointRestart, () => ui.RestartBtnPressed(true)),
            new Choice("ui_restart", () => ui.RestartBtnPressed(false)),
            new Choice("ui_home", ui.GoToMainBtnPressed));
        ui.restartsCounterEnd = RestartsCaption(ui.checkpointButtonsEnd);

        // In the corner, so the restart row stays centred whichever row shows.
        var hint = ScreenParts.ClickButton(panel, "HintButton", "ui_slot", UiKit.TopRight, new Vec2(-28f, -28f), new Vec2(132f, LayerButtonSize), ui.WatchAdToEarnHint);
        ui.hintButton = hint;
        ui.hintText = UiKit.Picture(hint.gameObject, "HintPicture", "ui_hint", UiKit.Center, Vec2.Zero);
        ui.rewardedAdCountdownText = UiKit.Label(hint.gameObject, "Countdown", "0:00", UiKit.Center, Vec2.Zero, new Vec2(120f, 40f), 4);
        // The countdown shares the hint picture's centre, so it starts hidden to keep the two from
        // covering each other.
        ui.rewardedAdCountdownText.gameObject.SetActive(false);
        UiKit.Label(hint.gameObject, "HintCaption", "HINT", UiKit.Bottom, new Vec2(0f, -34f), new Vec2(132f, 28f));
        // Enter restarts at once: from the checkpoint when one was passed.
        Focus(ui.normalButtonsEnd, null, 0, hint);
        Focus(ui.checkpointButtonsEnd, null, 0, hint);
    }

    private static void BuildEndingLayer(UIGameSceneController ui, StatsView stats, SceneObject root)
    {
        var panel = Layer(root, "EndingLayer", UiKit.Dim, new Vec2(600f, 440f), "STAGE CLEAR!", out ui.endingLayer);
        ui.restartsCounter = IconCount(panel, "Restarts", "ui_restart_checkpoint", 2f, -100f, UIGameSceneController.RestartsText);
        // These two texts are placeholders; StatsView.Refresh writes the real deaths and best time
        // over them.
        stats.endingDeaths = UiKit.Label(panel, "Deaths", "DEATHS 0", UiKit.Top, new Vec2(0f, -168f), new Vec2(520f, 40f), 4);
        stats.endingBest = UiKit.Label(panel, "BestTime", "BEST -", UiKit.Top, new Vec2(0f, -212f), new Vec2(520f, 40f), 4);
        Focus(Row(panel, "Buttons", new Choice("ui_play", ui.NextLevel)), null, 0);
    }

    private static void BuildRateDialog(UIGameSceneController ui, SceneObject root)
    {
        var panel = Layer(root, "RateAppLayer", UiKit.Dim, new Vec2(640f, 380f), "ENJOYING VORN?", out ui.rateAppLayer);
        // Five stars spaced evenly about the middle: i - 2 runs from -2 to 2, giving x offsets
        // -144, -72, 0, 72 and 144.
        for (int i = 0; i < 5; i++)
            UiKit.Picture(panel, "Star", "ui_star", UiKit.Top, new Vec2((i - 2) * 72f, -130f), 4f);

        var now = ScreenParts.ClickButton(panel, "RateNow", "ui_rate", UiKit.Bottom, new Vec2(-90f, 56f), new Vec2(LayerButtonSize), ui.RateNow);
        var later = UiKit.TextButton(panel, "RateLater", "LATER", UiKit.Bottom, new Vec2(90f, 56f), new Vec2(180f, LayerButtonSize), ui.RateLater);
        // Focus starts on index 1, "later", and going back also means "later", so a hasty key
        // press does not open the rating.
        KeyFocus.On(ui.rateAppLayer!, KeyFocus.DialogPriority, ui.RateLater, now, later).FocusOn(1);
    }

    /// <summary>Key focus over a row's buttons (in their order on screen) and a few more; it listens while the row shows.</summary>
    private static void Focus(SceneObject? row, Action? back, int first, params Button[] more)
    {
        if (row == null) return;
        var buttons = new List<Button>();
        // Only direct children are looked at, in the order Row created them, which is what makes
        // the callers' start index meaningful.
        for (int i = 0; i < row.transform.childCount; i++)
            if (row.transform.GetChild(i).gameObject.GetComponent<Button>() is { } b) buttons.Add(b);
        buttons.AddRange(more);
        KeyFocus.On(row, KeyFocus.LayerPriority, back, buttons.ToArray()).FocusOn(first);
    }

    /// <summary>A hidden layer: a veil over the view and a framed panel with a title; returns the panel.</summary>
    private static SceneObject Layer(SceneObject root, string name, Color veil, Vec2 panelSize, string title, out SceneObject? layer)
    {
        var obj = UiKit.Panel(root, name).gameObject;
        obj.SetActive(false);
        UiKit.Shade(obj, "Veil", veil);
        var panel = UiKit.Picture(obj, "Panel", "ui_panel", UiKit.Center, Vec2.Zero, size: panelSize).gameObject;
        UiKit.Label(panel, "Title", title, UiKit.Top, new Vec2(0f, -36f), new Vec2(panelSize.X - 40f, 48f), 5, UiKit.Gold);
        // The caller gets the whole layer to switch, veil included, while the returned panel is
        // only the parent for its content.
        layer = obj;
        return panel;
    }

    /// <summary>The slot's lives, "x5", beside the hero's head.</summary>
    private static Text Lives(SceneObject panel) => IconCount(panel, "Lives", "ui_lives", 4f, -104f, "x0");

    /// <summary>
    /// A fixed width, so the pair does not shift when the count gains a digit.
    /// </summary>
    private const float CountWidth = 96f;
    private const float IconTextGap = 10f;

    /// <summary>An icon and its count read as one: the pair is centred, the text just right of the icon.</summary>
    private static Text IconCount(SceneObject panel, string name, string sprite, float scale, float top, string text)
    {
        var art = GameContent.Sprite(sprite).Rect;
        var icon = new Vec2(art.Width, art.Height) * scale;
        // Half the pair's total width, negated. An icon 40 units wide gives -(40 + 10 + 96) / 2 =
        // -73, and the box below becomes 146 wide.
        float left = -(icon.X + IconTextGap + CountWidth) / 2f;
        var pair = UiKit.Box(panel, name, UiKit.Top, new Vec2(0f, top), new Vec2(-2f * left, MathF.Max(icon.Y, 48f))).gameObject;
        UiKit.Picture(pair, name + "Icon", sprite, UiKit.TopLeft, Vec2.Zero, scale);
        // Lowers the 48-unit text box by half the spare height to centre it on a taller icon: a
        // height of 64 gives -8, while 48 or less gives 0.
        return UiKit.Label(pair, name + "Counter", text, UiKit.TopLeft, new Vec2(icon.X + IconTextGap, -(MathF.Max(icon.Y, 48f) - 48f) / 2f), new Vec2(CountWidth, 48f), 4, align: TextAnchor.MiddleLeft);
    }

    /// <summary>"∞" under the restart-from-checkpoint button of a row.</summary>
    private static Text RestartsCaption(SceneObject row)
    {
        // Works only for a row holding the checkpoint restart; for another row Find has no match
        // and the access fails.
        var button = row.transform.Find(CheckpointRestart)!.gameObject;
        return UiKit.Label(button, "RestartsCounter", UIGameSceneController.RestartsText, UiKit.Bottom, new Vec2(0f, -30f), new Vec2(LayerButtonSize, 28f));
    }

    /// <summary>A centred row of buttons at the bottom of a panel, each named after its picture.</summary>
    private static SceneObject Row(SceneObject panel, string name, params Choice[] choices)
    {
        // There is one gap fewer than buttons: three make 3 * 96 + 2 * 16 = 320 units, four make
        // 432.
        float width = choices.Length * LayerButtonSize + (choices.Length - 1) * Gap;
        var row = UiKit.Box(panel, name, UiKit.Bottom, new Vec2(0f, 72f), new Vec2(width, LayerButtonSize)).gameObject;
        for (int i = 0; i < choices.Length; i++)
        {
            var c = choices[i];
            // Offsets count from the row's left edge in steps of 112, so the fourth button starts
            // at 336 and ends at 432, the row's full width.
            var at = new Vec2(i * (LayerButtonSize + Gap), 0f);
            ScreenParts.ClickButton(row, c.Sprite, c.Sprite, UiKit.BottomLeft, at, new Vec2(LayerButtonSize), c.Act);
        }

        return row;
    }
}
