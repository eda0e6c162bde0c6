/*
 * Looks up one atlas sprite, cuts out its rectangle, enlarges it and hands it to Raylib as the
 * window icon. When NativePages.Peek yields the texture's page, Raylib does the cutting and
 * scaling; otherwise the managed pixels are painted one block at a time. Both routes unload their
 * image once the icon is set. Raylib's window must exist before Apply runs.
 */
using Platform.Diagnostics;
using Sprite = Platform.Rendering.Sprite;
using Raylib_cs;

namespace Desktop;

/// <summary>Sets the window's icon from the atlas, scaled up by whole pixels so it stays crisp.</summary>
internal static class WindowIcon
{
    public const string SpriteName = "app_icon";

    private const int Scale = 2;

    public static void Apply()
    {
        Sprite sprite;
        try
        {
            sprite = Vorn.GameContent.Sprite(SpriteName);
        }
        catch (KeyNotFoundException)
        {
            Log.Warning($"The atlas has no {SpriteName}; the window keeps the default icon.");
            return;
        }

        var r = sprite.Rect;
        if (NativePages.Peek(sprite.Texture) is { } page)
        {
            // Cut from the page Raylib decoded: the managed pixels are never needed.
            var cut = Raylib.ImageFromImage(page, new Rectangle(r.X, r.Y, r.Width, r.Height));
            // SetWindowIcon takes 32-bit RGBA only, so the cut is converted whatever format the
            // page has.
            Raylib.ImageFormat(ref cut, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageResizeNN(ref cut, r.Width * Scale, r.Height * Scale);
            Raylib.SetWindowIcon(cut);
            Raylib.UnloadImage(cut);
            return;
        }

        var px = sprite.Texture.Pixels;
        int stride = sprite.Texture.Width * 4;
        var image = Raylib.GenImageColor(r.Width * Scale, r.Height * Scale, Color.Blank);
        for (int y = 0; y < r.Height; y++)
        {
            for (int x = 0; x < r.Width; x++)
            {
                // Rows span the whole page, not the sprite: with a page 256 wide and the rectangle
                // at (10, 3), pixel (1, 0) starts at 3 * 1024 + 11 * 4 = 3116.
                int i = (r.Y + y) * stride + (r.X + x) * 4;
                var c = new Color(px[i], px[i + 1], px[i + 2], px[i + 3]);
                Raylib.ImageDrawRectangle(ref image, x * Scale, y * Scale, Scale, Scale, c);
            }
        }

        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
