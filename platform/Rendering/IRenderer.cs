namespace Platform.Rendering;

/// <summary>
/// The backend's drawing surface: the letterboxed view, in view pixels with the origin at the
/// top-left and y down. The engine does every transform; the backend only draws quads.
/// </summary>
public interface IRenderer
{
    int ViewWidth { get; }

    int ViewHeight { get; }

    void Clear(Color color);

    /// <summary>Draws the <paramref name="src"/> cell of <paramref name="texture"/> into <paramref name="dst"/>,
    /// turned clockwise on screen by <paramref name="rotation"/> degrees about <paramref name="origin"/>
    /// (relative to the destination's top-left).</summary>
    void DrawQuad(Texture texture, RectI src, RectF dst, float rotation, Vec2 origin, bool flipX, bool flipY, Color tint);

    void FillRect(RectF dst, Color color);
}
