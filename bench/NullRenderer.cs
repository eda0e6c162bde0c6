using Platform.Rendering;

namespace Bench;

/// <summary>A renderer that counts quads, so drawing preparation is measured without a GPU.</summary>
public sealed class NullRenderer : IRenderer
{
    public int ViewWidth => 1280;

    public int ViewHeight => 720;

    public long Quads { get; private set; }

    public void Clear(Color color)
    {
    }

    public void DrawQuad(Texture texture, RectI src, RectF dst, float rotation, Vec2 origin, bool flipX, bool flipY, Color tint) => Quads++;

    public void FillRect(RectF dst, Color color) => Quads++;
}
