using StbImageSharp;
using StbImageWriteSharp;

namespace Platform.Content;

/// <summary>
/// PNG files to and from RGBA pixels (rows top to bottom). Reading takes whatever a paint program
/// saves (grey, palette, 16-bit, interlaced); writing is 8-bit RGBA and deterministic, so the same
/// pixels always give the same bytes and packed atlases stay byte-stable.
/// </summary>
public static class Png
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    // The writer's settings are process-wide; taking them under one lock keeps an encode from
    // seeing another caller's.
    private static readonly Lock WriterLock = new();

    /// <summary>Encodes RGBA pixels (rows top to bottom) as a PNG file.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException("PNG needs at least one pixel");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"{rgba.Length} bytes for {width}x{height} RGBA");
        var pixels = rgba.ToArray();
        using var ms = new MemoryStream();
        lock (WriterLock)
        {
            StbImageWrite.stbi_write_png_compression_level = 9;
            new ImageWriter().WritePng(pixels, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        }

        return ms.ToArray();
    }

    /// <summary>The picture's size from the file's header, without decoding it.</summary>
    public static (int Width, int Height) Size(ReadOnlySpan<byte> file)
    {
        // Signature, then the IHDR chunk: length, type, width and height (big-endian).
        if (file.Length < 24 || !file[..8].SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        if (!file.Slice(12, 4).SequenceEqual("IHDR"u8)) throw new InvalidDataException("unreadable PNG: no header");
        int w = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(file.Slice(16, 4));
        int h = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(file.Slice(20, 4));
        if (w <= 0 || h <= 0) throw new InvalidDataException("unreadable PNG: no pixels");
        return (w, h);
    }

    /// <summary>Decodes a PNG file into RGBA pixels (rows top to bottom).</summary>
    public static (int Width, int Height, byte[] Rgba) Decode(ReadOnlySpan<byte> file)
    {
        // The reader would take other formats too; a file named .png that is something else is an error here.
        if (file.Length < 8 || !file[..8].SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(file.ToArray(), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException("unreadable PNG: " + e.Message, e);
        }

        if (image.Width <= 0 || image.Height <= 0 || image.Data == null || image.Data.Length != image.Width * image.Height * 4)
            throw new InvalidDataException("unreadable PNG: no pixels");
        return (image.Width, image.Height, image.Data);
    }
}
