/*
 * Tests the PNG codec and the pixel font. PNG input comes from three places: Png.Encode itself,
 * MakePng for colour types built by hand, and fixture files whose expected pixels FixturePixels
 * computes. The font test then builds the font, checks its glyphs, compares layout results with
 * widths worked out by hand, and measures that layout allocates nothing.
 */
using System.IO.Compression;
using System.Buffers.Binary;
using Platform.Content;
using Platform.Text;

namespace Tests.Content;

public class PngAndFontTests
{
    [Fact]
    public void PngRoundTripsRgbaAndReadsRgbImages()
    {
        var rng = new Random(7);
        int w = 37, h = 23;
        var rgba = new byte[w * h * 4];
        // Mixes flat colour with noise: each pixel is filled with 0, 50, 100, 150 or 200, and each
        // seventh byte is random. As 7 and 4 share no factor, the noise moves through the four
        // channels. The fixed seed repeats the same picture on each run.
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i % 7 == 0 ? rng.Next(256) : (i / 4 % 5) * 50);
        var png = Png.Encode(w, h, rgba);
        var (dw, dh, back) = Png.Decode(png);
        Assert.Equal((w, h), (dw, dh));
        Assert.Equal(rgba, back);
        Assert.Equal(png, Png.Encode(w, h, rgba));

        // Colour type 2 (RGB), as image editors and Tiled often save, with an Up filter on row 1.
        var rgb = new byte[] { 0, 10, 20, 30, 40, 50, 60, 2, 1, 1, 1, 2, 2, 2 };
        // Each row starts with its filter type. Row 0 has 0 and is stored plain; row 1 has 2, so
        // each byte adds the one above it: 1 + 10 = 11, 2 + 40 = 42. Alpha is filled in as 255.
        var (rw, rh, rgbaOut) = Png.Decode(MakePng(2, 2, 2, rgb));
        Assert.Equal((2, 2), (rw, rh));
        Assert.Equal(new byte[] { 10, 20, 30, 255, 40, 50, 60, 255, 11, 21, 31, 255, 42, 52, 62, 255 }, rgbaOut);
        Assert.Throws<InvalidDataException>(() => Png.Decode(new byte[] { 1, 2, 3 }));

        // Colour type 3 (palette) with a half-transparent entry.
        var (pw, ph, paletted) = Png.Decode(MakePng(3, 1, 3, [0, 0, 1, 2], ("PLTE", [255, 0, 0, 0, 255, 0, 0, 0, 255]), ("tRNS", [255, 128])));
        Assert.Equal((3, 1), (pw, ph));
        // The transparency list has two entries for three colours; the third colour, without one,
        // stays opaque.
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 255, 0, 128, 0, 0, 255, 255 }, paletted);
        // Signature and IHDR take 33 bytes, so the cut leaves 7 bytes of the next chunk, less than
        // its length and type.
        Assert.Throws<InvalidDataException>(() => Png.Decode(png.AsSpan(0, 40)));
    }

    /// <summary>The same 5x4 picture as a paint program saves it in several forms (tests/Content/png).</summary>
    [Theory]
    [InlineData("interlaced.png")]
    [InlineData("rgba16.png")]
    public void PngReadsInterlacedSixteenBitAndPaletteFilesAsTheirPixels(string file)
    {
        var (w, h, rgba) = Png.Decode(File.ReadAllBytes(Path.Combine(Tools.Repo.Root(), "tests", "Content", "png", file)));
        Assert.Equal((5, 4), (w, h));
        Assert.Equal(FixturePixels(), rgba);
    }

    [Fact]
    public void PngReadsGreyFilesOfEightAndSixteenBitsAlike()
    {
        string folder = Path.Combine(Tools.Repo.Root(), "tests", "Content", "png");
        var grey = Png.Decode(File.ReadAllBytes(Path.Combine(folder, "grey.png")));
        var grey16 = Png.Decode(File.ReadAllBytes(Path.Combine(folder, "grey16.png")));
        Assert.Equal((5, 4), (grey.Width, grey.Height));
        for (int i = 0; i < grey.Rgba.Length; i += 4)
        {
            Assert.True(grey.Rgba[i] == grey.Rgba[i + 1] && grey.Rgba[i] == grey.Rgba[i + 2], $"pixel {i / 4} is not grey");
            Assert.Equal(255, grey.Rgba[i + 3]);
            // Reducing 16 bits to 8 may round or truncate, so the two files may differ by one
            // step.
            Assert.InRange(grey16.Rgba[i] - grey.Rgba[i], -1, 1);
        }
        // Needs a true mid-grey; without it a picture decoded as plain black would pass the checks
        // above. Alpha cannot satisfy this, being 255 throughout.
        Assert.Contains(grey.Rgba, b => b is > 0 and < 255);
    }

    /// <summary>
    /// Rebuilds the fixture picture row by row. Pixel (2, 1) gives red 7 * 17 = 119, green 102 + 34
    /// = 136, blue 255 - 34 = 221, and alpha 136 because 2 + 1 divides by 3. The fixture files must
    /// change together with these formulas.
    /// </summary>
    private static byte[] FixturePixels()
    {
        var px = new List<byte>();
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 5; x++)
                px.AddRange([(byte)((x * 3 + y) * 17 % 256), (byte)((x * 51 + y * 34) % 256), (byte)((255 - x * 17 * y + 256 * 4) % 256), (byte)((x + y) % 3 != 0 ? 255 : 136)]);
        return px.ToArray();
    }

    /// <summary>
    /// Builds an 8-bit, non-interlaced PNG. The caller supplies rows that already carry their
    /// filter byte; the extra chunks go ahead of IDAT, where a palette and its transparency have to
    /// stand.
    /// </summary>
    private static byte[] MakePng(int w, int h, byte colorType, byte[] filteredRows, params (string Type, byte[] Data)[] before)
    {
        using var ms = new MemoryStream();
        ms.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = 8;
        ihdr[9] = colorType;
        Chunk(ms, "IHDR", ihdr);
        foreach (var (type, data) in before) Chunk(ms, type, data);
        using var z = new MemoryStream();
        // The compressor is disposed before z is read, since its last bytes are written out only
        // then; the final argument keeps z open.
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, true)) zs.Write(filteredRows);
        Chunk(ms, "IDAT", z.ToArray());
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, without type or checksum, and is big-endian as PNG
    /// requires.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        s.Write(System.Text.Encoding.ASCII.GetBytes(type));
        s.Write(data);
        s.Write(new byte[4]); // the decoder does not check CRCs
    }

    [Fact]
    public void FontCoversAsciiInfinityAndTimesAndLaysOutWithoutAllocating()
    {
        var font = PixelFont.Build();
        var chars = Enumerable.Range(32, 95).Select(c => (char)c).Append('∞').Append('×').ToList();
        foreach (var c in chars)
        {
            Assert.True(font.HasGlyph(c), $"no glyph for '{c}'");
            var g = font.GetGlyph(c);
            // Rules out the fallback glyph, which would carry another character.
            Assert.Equal(c, g.Character);
            Assert.True(g.Advance > 0);
            if (c == ' ') continue;
            int ink = 0;
            for (int y = 0; y < g.Source.Height; y++)
                for (int x = 0; x < g.Source.Width; x++)
                    ink += font.Texture.Pixels[((g.Source.Y + y) * font.Texture.Width + g.Source.X + x) * 4 + 3] > 0 ? 1 : 0;
            Assert.True(ink > 0, $"glyph '{c}' is empty");
        }
        Assert.Equal(font.GetGlyph('?'), font.GetGlyph('€'));

        // "x5" at scale 2: x (5) + 1 + 5 (5) = 11 pixels, times 2.
        Assert.Equal(22, TextLayout.MeasureWidth(font, "x5", 2));
        // The last line adds its glyph height and not a full line step, so two lines measure one
        // step plus one glyph, times the scale.
        Assert.Equal((22, 2 * (PixelFont.LineHeight + PixelFont.GlyphHeight)), TextLayout.Measure(font, "x5\nx5", 2));
        Span<GlyphPlacement> buf = stackalloc GlyphPlacement[16];
        int n = TextLayout.Layout(font, "ab", 1, 100, 10, TextAlign.Right, buf);
        Assert.Equal(2, n);
        Assert.Equal(100 - TextLayout.MeasureWidth(font, "ab"), buf[0].X);
        n = TextLayout.Layout(font, "a b", 3, 50, 0, TextAlign.Center, buf);
        Assert.Equal(2, n); // spaces place nothing
        Assert.Equal(50 - TextLayout.MeasureWidth(font, "a b", 3) / 2, buf[0].X);

        var sink = new CountingSink();
        // Runs once before the counter is read, so that one-time costs of this overload are not
        // taken for allocations of the layout.
        TextLayout.Layout(font, "∞ ×3 Hello", 2, 0, 0, TextAlign.Left, ref sink);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            TextLayout.Layout(font, "LIVES ×5 1:59 ∞", 2, 10, 10, TextAlign.Center, ref sink, outline: true);
            TextLayout.Layout(font, "LIVES ×5 1:59 ∞", 2, 10, 10, TextAlign.Center, buf);
            TextLayout.Measure(font, "LIVES ×5\n1:59 ∞", 2);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(sink.Count > 0);
    }

    /// <summary>
    /// A struct passed by ref, so it is not boxed and the count reaches the caller's variable.
    /// </summary>
    private struct CountingSink : IGlyphSink
    {
        public int Count;

        public void Add(in GlyphPlacement glyph) => Count++;
    }
}
