using Platform.Rendering;
using Raylib_cs;
using Color = Platform.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Desktop;

/// <summary>Draws the engine's quads with Raylib into the letterboxed view.</summary>
internal sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    private readonly List<Texture2D> uploaded = new();
    private float offsetX;
    private float offsetY;

    public int ViewWidth { get; private set; } = 1280;

    public int ViewHeight { get; private set; } = 720;

    /// <summary>Art pixels in the view's height (9 world units at 26 2/3 art pixels each).</summary>
    public const int ArtPixelsHigh = 240;

    /// <summary>Scale the view by whole screen pixels per art pixel only, so every art pixel is the same size.</summary>
    public bool WholePixels { get; set; }

    /// <summary>The largest 16:9 view that fits the window, centred; the rest is black bars.</summary>
    public void Fit(int windowWidth, int windowHeight)
    {
        int w = windowWidth, h = windowWidth * 9 / 16;
        if (h > windowHeight)
        {
            h = windowHeight;
            w = windowHeight * 16 / 9;
        }

        if (WholePixels && h >= ArtPixelsHigh)
        {
            h = h / ArtPixelsHigh * ArtPixelsHigh;
            w = h * 16 / 9;
        }

        ViewWidth = Math.Max(16, w);
        ViewHeight = Math.Max(9, h);
        offsetX = (windowWidth - ViewWidth) / 2;
        offsetY = (windowHeight - ViewHeight) / 2;
    }

    public (float X, float Y) Offset => (offsetX, offsetY);

    // A clear held to the view by the scissor, not a quad over it: the GPU clears at a fraction of
    // what filling every pixel costs (and the sky usually covers it all again anyway).
    public void Clear(Color color)
    {
        Raylib.BeginScissorMode((int)offsetX, (int)offsetY, ViewWidth, ViewHeight);
        Raylib.ClearBackground(Rl(color));
    }

    public void DrawQuad(Texture texture, RectI src, RectF dst, float rotation, Vec2 origin, bool flipX, bool flipY, Color tint)
    {
        var tex = Upload(texture);
        var source = new Rectangle(src.X, src.Y, flipX ? -src.Width : src.Width, flipY ? -src.Height : src.Height);
        var dest = new Rectangle(dst.X + origin.X + offsetX, dst.Y + origin.Y + offsetY, dst.Width, dst.Height);
        Raylib.DrawTexturePro(tex, source, dest, origin, rotation, Rl(tint));
    }

    public void FillRect(RectF dst, Color color) =>
        Raylib.DrawRectangleRec(new Rectangle(dst.X + offsetX, dst.Y + offsetY, dst.Width, dst.Height), Rl(color));

    private Texture2D Upload(Texture texture)
    {
        if (texture.BackendHandle is Texture2D t) return t;
        if (NativePages.Take(texture) is { } decoded)
        {
            t = Raylib.LoadTextureFromImage(decoded);
            Raylib.UnloadImage(decoded);
        }
        else
        {
            t = FromPixels(texture);
        }

        // Point filtering keeps the pixel art crisp.
        Raylib.SetTextureFilter(t, TextureFilter.Point);
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        texture.BackendHandle = t;
        uploaded.Add(t);
        // The GPU has its copy now; a texture made from a file can decode again should anyone ask.
        texture.ReleasePixels();
        return t;
    }

    private static Texture2D FromPixels(Texture texture)
    {
        fixed (byte* p = texture.Pixels)
        {
            var img = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Raylib.LoadTextureFromImage(img);
        }
    }

    private static RlColor Rl(Color c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        foreach (var t in uploaded) Raylib.UnloadTexture(t);
        uploaded.Clear();
    }
}
