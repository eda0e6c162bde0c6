namespace Platform.Text;

/// <summary>Receives the glyphs of a layout; implement it on a struct to lay out without allocating.</summary>
public interface IGlyphSink
{
    void Add(in GlyphPlacement glyph);
}
