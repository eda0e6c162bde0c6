using Platform.Rendering;
using Platform.Text;

namespace Platform.UI;

/// <summary>Draws laid-out glyphs through a painter, shifted and in one colour.</summary>
internal readonly struct GlyphPainter(UiPainter painter, Texture texture, int dx, int dy, Color tint) : IGlyphSink
{
    public void Add(in GlyphPlacement glyph) =>
        painter.Draw(texture, glyph.Source, new RectF(glyph.X + dx, glyph.Y + dy, glyph.Width, glyph.Height), tint);
}
