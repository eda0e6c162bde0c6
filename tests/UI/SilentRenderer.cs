using Platform.Rendering;

namespace Tests.UI;

/// <summary>Draws nothing: for runs that must go through drawing without keeping what it draws.</summary>
public sealed class SilentRenderer(int width = 1280, int height = 720) : IRenderer
{
    public int ViewWidth => width;

    public int ViewHeight => height;

    public void Clear(Color color) { }

    public void DrawQuad(Texture texture, RectI src, RectF dst, float rotation, Vec2 origin, bool flipX, bool flipY, Color tint) { }

    public void FillRect(RectF dst, Color color) { }
}
