using Platform.Rendering;

namespace Platform.Text;

/// <summary>
/// One glyph to draw: its source rectangle in the font texture and the top-left corner of its
/// destination in target pixels (y down); the destination size is the source size times the scale.
/// </summary>
public readonly record struct GlyphPlacement(RectI Source, int X, int Y, int Scale, char Character)
{
    public int Width => Source.Width * Scale;
    public int Height => Source.Height * Scale;
}
