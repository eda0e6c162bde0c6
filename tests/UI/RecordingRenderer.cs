/*
 * Stands in for a drawing target by appending each draw call to in-memory lists that a test can
 * read back. Quads and fills go to separate lists, so the order between the two kinds is lost.
 */
using Platform.Rendering;

namespace Tests.UI;

/// <summary>Keeps every quad and fill it is asked to draw, in order.</summary>
public sealed class RecordingRenderer(int width, int height) : IRenderer
{
    public readonly record struct Quad(string Texture, RectI Src, RectF Dst, Color Tint);

    public List<Quad> Quads { get; } = new();

    public List<(RectF Dst, Color Color)> Fills { get; } = new();

    public int ViewWidth => width;

    public int ViewHeight => height;

    public void Clear(Color color)
    {
        Quads.Clear();
        Fills.Clear();
    }

    /// <summary>
    /// Rotation, origin and flips are dropped, so quads that differ only in those are recorded as
    /// equal.
    /// </summary>
    public void DrawQuad(Texture texture, RectI src, RectF dst, float rotation, Vec2 origin, bool flipX, bool flipY, Color tint) =>
        Quads.Add(new Quad(texture.Name, src, dst, tint));

    public void FillRect(RectF dst, Color color) => Fills.Add((dst, color));
}
