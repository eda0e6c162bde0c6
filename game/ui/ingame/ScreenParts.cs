using Platform.Scenes;
using Platform.UI;

namespace Vorn;

/// <summary>The in-level screen's buttons, on top of the menus' building blocks.</summary>
public static class ScreenParts
{
    /// <summary>A picture button that clicks with the menus' sound.</summary>
    public static Button ClickButton(SceneObject parent, string name, string sprite, Vec2 anchor, Vec2 offset, Vec2 size, Action onClick) =>
        UiKit.Press(UiKit.Picture(parent, name, sprite, anchor, offset, size: size), () =>
        {
            UISounds.Click();
            onClick();
        });

    /// <summary>A picture button held while a pointer presses it: <paramref name="held"/> hears true on press, false on release.</summary>
    public static Button HoldButton(SceneObject parent, string name, string sprite, Vec2 anchor, Vec2 offset, Vec2 size, Action<bool> held)
    {
        var button = PlainButton(parent, name, sprite, anchor, offset, size);
        button.onPress += () => held(true);
        button.onRelease += () => held(false);
        return button;
    }

    /// <summary>A picture button with nothing bound yet.</summary>
    public static Button PlainButton(SceneObject parent, string name, string sprite, Vec2 anchor, Vec2 offset, Vec2 size)
    {
        var image = UiKit.Picture(parent, name, sprite, anchor, offset, size: size);
        image.raycastTarget = true;
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        return button;
    }
}
