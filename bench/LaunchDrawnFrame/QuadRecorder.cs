/*
 * Stands in as the renderer for a drawing pass but stores each call as an Op instead of drawing
 * it. Ops only grows, so one recorder should take down one frame.
 */
using System.Numerics;
using Platform.Rendering;
using Raylib_cs;
using Color = Platform.Rendering.Color;

namespace LaunchDrawnFrame;

/// <summary>Takes down a frame's drawing, in order, in the window coordinates plain Raylib calls use.</summary>
internal sealed class QuadRecorder(Desktop.RaylibRenderer view) : IRenderer
{
    /// <summary>A textured quad, or a plain fill when <see cref="Texture"/> is null.</summary>
    public readonly record struct Op(Texture? Texture, Rectangle Src, Rectangle Dst, Vector2 Origin, float Rotation, Raylib_cs.Color Tint);

    public List<Op> Ops { get; } = new();

    public Raylib_cs.Color Background { get; private set; }

    public int Quads => Ops.Count(o => o.Texture != null);

    public int Fills => Ops.Count(o => o.Texture == null);

    public int ViewWidth => view.ViewWidth;

    public int ViewHeight => view.ViewHeight;

    public void Clear(Color color) => Background = Rl(color);

    /// <summary>
    /// Raylib puts the origin point at the destination's position, so the origin is added here to
    /// keep the unrotated corner in place: x 100, origin 8 and offset 40 give 148, and the left
    /// edge lands at 140. Negative source sizes carry the flips.
    /// </summary>
    public void DrawQuad(Texture texture, RectI src, RectF dst, float rotation, Vec2 origin, bool flipX, bool flipY, Color tint)
    {
        var (ox, oy) = view.Offset;
        Ops.Add(new Op(texture,
            new Rectangle(src.X, src.Y, flipX ? -src.Width : src.Width, flipY ? -src.Height : src.Height),
            new Rectangle(dst.X + origin.X + ox, dst.Y + origin.Y + oy, dst.Width, dst.Height), origin, rotation, Rl(tint)));
    }

    public void FillRect(RectF dst, Color color)
    {
        var (ox, oy) = view.Offset;
        Ops.Add(new Op(null, default, new Rectangle(dst.X + ox, dst.Y + oy, dst.Width, dst.Height), default, 0f, Rl(color)));
    }

    private static Raylib_cs.Color Rl(Color c) => new(c.R, c.G, c.B, c.A);
}
