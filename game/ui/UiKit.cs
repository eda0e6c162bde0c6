using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Vorn;

/// <summary>
/// Building blocks of the menus' widget trees. Canvas units are those of a 1280×720 reference
/// view; one art pixel of the UI sprites is <see cref="ArtScale"/> units unless a size says otherwise.
/// </summary>
public static class UiKit
{
    public const float ArtScale = 3f;

    public static readonly Vec2 Center = new(0.5f, 0.5f);
    public static readonly Vec2 Top = new(0.5f, 1f);
    public static readonly Vec2 Bottom = new(0.5f, 0f);
    public static readonly Vec2 TopLeft = new(0f, 1f);
    public static readonly Vec2 TopRight = new(1f, 1f);
    public static readonly Vec2 BottomLeft = new(0f, 0f);
    public static readonly Vec2 BottomRight = new(1f, 0f);

    public static readonly Color Cream = new(255, 241, 214);
    public static readonly Color Gold = new(255, 200, 60);
    public static readonly Color Ink = new(38, 24, 40);
    public static readonly Color Dim = new(12, 8, 24, 170);

    /// <summary>A canvas over the whole view that fits the reference view inside any window.</summary>
    public static Canvas NewCanvas(string name, int sortingOrder = 0)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.referenceResolution = new Vec2(1280f, 720f);
        canvas.scaleMode = CanvasScaleMode.Expand;
        canvas.artScale = ArtScale;
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty rectangle under <paramref name="parent"/>, filling it.</summary>
    public static RectTransform Panel(SceneObject parent, string name)
    {
        var obj = new SceneObject(name, parent);
        return obj.AddComponent<RectTransform>().Stretch();
    }

    /// <summary>An empty rectangle of a fixed size placed at <paramref name="anchor"/> of the parent.</summary>
    public static RectTransform Box(SceneObject parent, string name, Vec2 anchor, Vec2 offset, Vec2 size)
    {
        var obj = new SceneObject(name, parent);
        return obj.AddComponent<RectTransform>().Place(anchor, offset, size);
    }

    /// <summary>A picture at <paramref name="pixelScale"/> units per art pixel; sliced when the sprite has borders and a size is given.</summary>
    public static Image Picture(SceneObject parent, string name, string sprite, Vec2 anchor, Vec2 offset, float pixelScale = ArtScale, Vec2? size = null)
    {
        var s = GameContent.Sprite(sprite);
        var rt = Box(parent, name, anchor, offset, size ?? new Vec2(s.Rect.Width, s.Rect.Height) * pixelScale);
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = s;
        image.raycastTarget = false;
        var border = GameContent.Sprites.GetSliceBorder(sprite);
        if (size != null && !border.IsEmpty)
        {
            image.type = ImageType.Sliced;
            image.border = border;
        }

        return image;
    }

    /// <summary>A plain fill over the whole parent that also stops touches (a modal backdrop).</summary>
    public static Image Shade(SceneObject parent, string name, Color color)
    {
        var image = Panel(parent, name).gameObject.AddComponent<Image>();
        image.color = color;
        return image;
    }

    public static Text Label(SceneObject parent, string name, string text, Vec2 anchor, Vec2 offset, Vec2 size, int fontSize = 3, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var rt = Box(parent, name, anchor, offset, size);
        var label = rt.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color ?? Cream;
        label.alignment = align;
        label.outline = true;
        label.outlineColor = Ink;
        label.shadow = true;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>Makes a picture pressable; <paramref name="onClick"/> runs on a click.</summary>
    public static Button Press(Image image, Action onClick)
    {
        image.raycastTarget = true;
        var button = image.gameObject.AddComponent<Button>();
        button.onClick += onClick;
        return button;
    }

    /// <summary>A framed button with a caption.</summary>
    public static Button TextButton(SceneObject parent, string name, string caption, Vec2 anchor, Vec2 offset, Vec2 size, Action onClick, int fontSize = 3)
    {
        var frame = Picture(parent, name, "ui_button", anchor, offset, size: size);
        Label(frame.gameObject, "Caption", caption, Center, new Vec2(0f, 2f), size, fontSize);
        return Press(frame, onClick);
    }
}
