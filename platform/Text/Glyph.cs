using Platform.Rendering;

namespace Platform.Text;

/// <summary>
/// One glyph of the pixel font: its rectangle in the font texture, the rectangle of its 1-pixel
/// outline version (the glyph dilated, offset by -1,-1 from the glyph), its ink width and its
/// advance in font pixels. Rectangles are font-texture pixels, origin top-left.
/// </summary>
public readonly record struct Glyph(char Character, RectI Source, RectI OutlineSource, int Width, int Advance);
