using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Vorn;

/// <summary>
/// Builds a level's in-level screen: the play controls over the field and the layers that
/// cover it, all bound to one <see cref="UIGameSceneController"/>.
/// </summary>
public static partial class InGameScreen
{
    public const float TouchSize = 96f;
    public const float IconSize = 72f;
    public const float LayerButtonSize = 96f;
    public const float Margin = 16f;
    public const float Gap = 16f;

    public static UIGameSceneController Build(BGMController? music)
    {
        var canvas = UiKit.NewCanvas("InGameScreen", sortingOrder: 10);
        var root = canvas.gameObject;
        var ui = root.AddComponent<UIGameSceneController>();
        ui.BGMController = music;
        ui.SFXOnSprite = GameContent.Sprite("ui_sound_on");
        ui.SFXOffSprite = GameContent.Sprite("ui_sound_off");

        var safe = UiKit.Panel(root, "SafeArea").gameObject;
        safe.AddComponent<SafeAreaAdjust>().canvas = canvas;
        var stats = root.AddComponent<StatsView>();
        stats.markersOnSprite = GameContent.Sprite("ui_markers_on");
        stats.markersOffSprite = GameContent.Sprite("ui_markers_off");
        stats.levelLabel = UiKit.Label(safe, "LevelLabel", "", UiKit.TopLeft, new Vec2(Margin + 8f, -Margin), new Vec2(640f, 40f), 3, align: TextAnchor.MiddleLeft);
        BuildPlayControls(ui, safe);
        BuildPauseLayer(ui, stats, root);
        BuildDeathLayer(ui, root);
        BuildEndingLayer(ui, stats, root);
        BuildRateDialog(ui, root);
        return ui;
    }

    private static void BuildPlayControls(UIGameSceneController ui, SceneObject safe)
    {
        ui.pauseBtn = ScreenParts.ClickButton(safe, "PauseButton", "ui_pause", UiKit.TopRight, new Vec2(-Margin, -Margin), new Vec2(IconSize), ui.PauseBtnPressed).gameObject;

        var touch = new Vec2(TouchSize);
        var left = ScreenParts.HoldButton(safe, "LeftArrow", "ui_btn_left", UiKit.BottomLeft, new Vec2(Margin), touch, ui.InputLeft);
        var right = ScreenParts.HoldButton(safe, "RightArrow", "ui_btn_right", UiKit.BottomLeft, new Vec2(Margin + TouchSize + Gap, Margin), touch, ui.InputRight);
        ui.leftArrow = left.gameObject;
        ui.rightArrow = right.gameObject;
        ui.leftButton = SteadyTint(left);
        ui.rightButton = SteadyTint(right);

        ui.upArrow = FadedTouch(ScreenParts.HoldButton(safe, "UpArrow", "ui_btn_jump", UiKit.BottomRight, new Vec2(-Margin, Margin), touch, ui.InputUp));
        // Down and shoot share a place: a pipe mouth swaps one for the other.
        var beside = new Vec2(-Margin - TouchSize - Gap, Margin);
        ui.downArrow = FadedTouch(ScreenParts.HoldButton(safe, "DownArrow", "ui_btn_down", UiKit.BottomRight, beside, touch, ui.InputDown));
        // Shooting is the level's own: its shooter binds this button.
        var shoot = ScreenParts.PlainButton(safe, "ShootArrow", "ui_btn_shoot", UiKit.BottomRight, beside, touch);
        ui.shootArrow = FadedTouch(shoot);
        ui.arrowCounterText = UiKit.Label(shoot.gameObject, "ArrowCounter", "x0", UiKit.Top, new Vec2(0f, 30f), new Vec2(TouchSize, 28f));
        ui.downArrow.SetActive(false);
        ui.shootArrow.SetActive(false);

        // The bow button stays: with its count it is the arrow counter for every player.
        var reveal = safe.AddComponent<TouchReveal>();
        foreach (var b in new[] { left, right }) reveal.controls.Add(b.targetGraphic!);
        reveal.controls.Add(ui.upArrow.GetComponent<Image>()!);
        reveal.controls.Add(ui.downArrow.GetComponent<Image>()!);
    }

    /// <summary>Left and right show their press through the picture's alpha, which the controller sets.</summary>
    private static Image SteadyTint(Button button)
    {
        button.normalColor = Color.White;
        button.pressedColor = Color.White;
        var image = (Image)button.targetGraphic!;
        image.color = Color.White.WithAlpha(UIGameSceneController.ReleasedAlpha);
        return image;
    }

    /// <summary>The other touch buttons look the same: faded at rest, full while held.</summary>
    private static SceneObject FadedTouch(Button button)
    {
        button.normalColor = Color.White.WithAlpha(UIGameSceneController.ReleasedAlpha);
        button.pressedColor = Color.White;
        return button.gameObject;
    }
}
