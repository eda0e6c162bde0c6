using Raylib_cs;

namespace LaunchDrawnFrame;

/// <summary>
/// The recorded frame as a bare Raylib-cs program draws it: atlas pages loaded by Raylib from
/// their PNG files, other textures (the font) uploaded from their pixels, then one call per quad
/// or fill, in the game's order.
/// </summary>
internal sealed unsafe class BareFrame : IDisposable
{
    private readonly (Texture2D Texture, QuadRecorder.Op Op)[] ops;
    private readonly Color background;
    private readonly List<Texture2D> loaded = new();

    public BareFrame(QuadRecorder frame, string atlasFolder)
    {
        var own = new Dictionary<Platform.Rendering.Texture, Texture2D>();
        foreach (var q in frame.Ops)
        {
            if (q.Texture == null || own.ContainsKey(q.Texture)) continue;
            string png = Path.Combine(atlasFolder, q.Texture.Name);
            Texture2D t;
            if (File.Exists(png))
            {
                t = Raylib.LoadTexture(png);
            }
            else
            {
                fixed (byte* p = q.Texture.Pixels)
                {
                    t = Raylib.LoadTextureFromImage(new Image { Data = p, Width = q.Texture.Width, Height = q.Texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
                }
            }

            Raylib.SetTextureFilter(t, TextureFilter.Point);
            own[q.Texture] = t;
            loaded.Add(t);
        }

        ops = frame.Ops.Select(q => (q.Texture == null ? default : own[q.Texture], q)).ToArray();
        background = frame.Background;
    }

    public void Draw()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(background);
        foreach (var (t, q) in ops)
        {
            if (q.Texture != null) Raylib.DrawTexturePro(t, q.Src, q.Dst, q.Origin, q.Rotation, q.Tint);
            else Raylib.DrawRectangleRec(q.Dst, q.Tint);
        }

        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        foreach (var t in loaded) Raylib.UnloadTexture(t);
    }
}
