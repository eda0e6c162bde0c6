using System.Buffers.Binary;
using System.IO.Compression;

namespace Platform.Content;

/// <summary>
/// Our own PNG codec. Encodes 8-bit RGBA, non-interlaced, with a deterministic per-row filter
/// choice, so the same pixels always give the same bytes. Decodes non-interlaced 8-bit images of
/// colour types 0 (grey), 2 (RGB), 3 (palette, with tRNS), 4 (grey + alpha) and 6 (RGBA).
/// </summary>
public static class Png
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Encodes RGBA pixels (rows top to bottom) as a PNG file.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException("PNG needs at least one pixel");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"{rgba.Length} bytes for {width}x{height} RGBA");
        int stride = width * 4;
        var raw = new byte[(stride + 1) * height];
        var candidate = new byte[stride];
        var best = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * stride, stride);
            var prev = y > 0 ? rgba.Slice((y - 1) * stride, stride) : ReadOnlySpan<byte>.Empty;
            long bestScore = long.MaxValue;
            byte bestFilter = 0;
            for (byte f = 0; f < 5; f++)
            {
                long score = Filter(f, row, prev, candidate);
                if (score < bestScore)
                {
                    bestScore = score;
                    bestFilter = f;
                    candidate.CopyTo(best, 0);
                }
            }
            raw[y * (stride + 1)] = bestFilter;
            best.CopyTo(raw, y * (stride + 1) + 1);
        }

        using var ms = new MemoryStream();
        ms.Write(Signature);
        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], height);
        ihdr[8] = 8; // bit depth
        ihdr[9] = 6; // RGBA
        ihdr[10] = 0;
        ihdr[11] = 0;
        ihdr[12] = 0;
        WriteChunk(ms, "IHDR", ihdr);
        using (var z = new MemoryStream())
        {
            using (var zs = new ZLibStream(z, CompressionLevel.SmallestSize, leaveOpen: true)) zs.Write(raw);
            WriteChunk(ms, "IDAT", z.ToArray());
        }
        WriteChunk(ms, "IEND", ReadOnlySpan<byte>.Empty);
        return ms.ToArray();
    }

    private static long Filter(byte f, ReadOnlySpan<byte> row, ReadOnlySpan<byte> prev, Span<byte> dst)
    {
        long score = 0;
        for (int i = 0; i < row.Length; i++)
        {
            int a = i >= 4 ? row[i - 4] : 0;
            int b = prev.IsEmpty ? 0 : prev[i];
            int c = i >= 4 && !prev.IsEmpty ? prev[i - 4] : 0;
            int x = row[i];
            int v = f switch
            {
                0 => x,
                1 => x - a,
                2 => x - b,
                3 => x - ((a + b) >> 1),
                _ => x - Paeth(a, b, c),
            };
            byte bv = (byte)v;
            dst[i] = bv;
            score += bv < 128 ? bv : 256 - bv;
        }
        return score;
    }

    /// <summary>Reverses a row filter in place; <paramref name="prev"/> is empty for the first row.</summary>
    private static void Unfilter(int filter, Span<byte> row, ReadOnlySpan<byte> prev, int bpp)
    {
        int n = row.Length;
        switch (filter)
        {
            case 0:
                break;
            case 1:
                for (int i = bpp; i < n; i++) row[i] += row[i - bpp];
                break;
            case 2:
                if (prev.IsEmpty) break;
                for (int i = 0; i < n; i++) row[i] += prev[i];
                break;
            case 3:
                for (int i = 0; i < n; i++)
                {
                    int a = i >= bpp ? row[i - bpp] : 0;
                    int b = prev.IsEmpty ? 0 : prev[i];
                    row[i] = (byte)(row[i] + ((a + b) >> 1));
                }
                break;
            case 4:
                for (int i = 0; i < n; i++)
                {
                    int a = i >= bpp ? row[i - bpp] : 0;
                    int b = prev.IsEmpty ? 0 : prev[i];
                    int c = i >= bpp && !prev.IsEmpty ? prev[i - bpp] : 0;
                    row[i] = (byte)(row[i] + Paeth(a, b, c));
                }
                break;
            default:
                throw new InvalidDataException($"PNG filter {filter} is unknown");
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        uint crc = Crc32(head[4..], 0xFFFFFFFFu);
        crc = Crc32(data, crc) ^ 0xFFFFFFFFu;
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    private static uint Crc32(ReadOnlySpan<byte> data, uint crc)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    /// <summary>Decodes a PNG file into RGBA pixels (rows top to bottom).</summary>
    public static (int Width, int Height, byte[] Rgba) Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < 8 || !file[..8].SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int pos = 8;
        int width = 0, height = 0, depth = 0, colorType = -1, interlace = 0;
        byte[]? palette = null;
        byte[]? trns = null;
        using var idat = new MemoryStream();
        while (pos + 8 <= file.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(file[pos..]);
            var type = file.Slice(pos + 4, 4);
            if (len < 0 || pos + 12 + len > file.Length) throw new InvalidDataException("PNG chunk runs past the end of the file");
            var data = file.Slice(pos + 8, len);
            pos += 12 + len;
            if (type.SequenceEqual("IHDR"u8))
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                depth = data[8];
                colorType = data[9];
                interlace = data[12];
            }
            else if (type.SequenceEqual("PLTE"u8)) palette = data.ToArray();
            else if (type.SequenceEqual("tRNS"u8)) trns = data.ToArray();
            else if (type.SequenceEqual("IDAT"u8)) idat.Write(data);
            else if (type.SequenceEqual("IEND"u8)) break;
        }
        if (width <= 0 || height <= 0) throw new InvalidDataException("PNG has no IHDR");
        if (depth != 8) throw new NotSupportedException($"PNG bit depth {depth} is not supported (8 only)");
        if (interlace != 0) throw new NotSupportedException("interlaced PNG is not supported");
        int channels = colorType switch
        {
            0 => 1,
            2 => 3,
            3 => 1,
            4 => 2,
            6 => 4,
            _ => throw new NotSupportedException($"PNG colour type {colorType} is not supported"),
        };
        if (colorType == 3 && palette == null) throw new InvalidDataException("palette PNG without PLTE");
        int stride = width * channels;
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var zs = new ZLibStream(idat, CompressionMode.Decompress))
        {
            int read = 0;
            while (read < raw.Length)
            {
                int n = zs.Read(raw, read, raw.Length - read);
                if (n == 0) throw new InvalidDataException("PNG image data is truncated");
                read += n;
            }
        }

        var rgba = new byte[width * height * 4];
        if (colorType == 6)
        {
            // RGBA: unfilter straight into the output, the previous output row is the prior row.
            for (int y = 0; y < height; y++)
            {
                var dst = rgba.AsSpan(y * stride, stride);
                raw.AsSpan(y * (stride + 1) + 1, stride).CopyTo(dst);
                Unfilter(raw[y * (stride + 1)], dst, y > 0 ? rgba.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty, 4);
            }
            return (width, height, rgba);
        }
        var cur = new byte[stride];
        var prev = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            raw.AsSpan(y * (stride + 1) + 1, stride).CopyTo(cur);
            Unfilter(raw[y * (stride + 1)], cur, y > 0 ? prev : Span<byte>.Empty, channels);
            int o = y * width * 4;
            for (int px = 0; px < width; px++, o += 4)
            {
                switch (colorType)
                {
                    case 2:
                        rgba[o] = cur[px * 3]; rgba[o + 1] = cur[px * 3 + 1]; rgba[o + 2] = cur[px * 3 + 2];
                        rgba[o + 3] = trns != null && trns.Length >= 6 && cur[px * 3] == trns[1] && cur[px * 3 + 1] == trns[3] && cur[px * 3 + 2] == trns[5] ? (byte)0 : (byte)255;
                        break;
                    case 0:
                        rgba[o] = rgba[o + 1] = rgba[o + 2] = cur[px];
                        rgba[o + 3] = trns != null && trns.Length >= 2 && cur[px] == trns[1] ? (byte)0 : (byte)255;
                        break;
                    case 4:
                        rgba[o] = rgba[o + 1] = rgba[o + 2] = cur[px * 2];
                        rgba[o + 3] = cur[px * 2 + 1];
                        break;
                    case 3:
                        int idx = cur[px];
                        if (idx * 3 + 2 >= palette!.Length) throw new InvalidDataException("PNG palette index out of range");
                        rgba[o] = palette[idx * 3]; rgba[o + 1] = palette[idx * 3 + 1]; rgba[o + 2] = palette[idx * 3 + 2];
                        rgba[o + 3] = trns != null && idx < trns.Length ? trns[idx] : (byte)255;
                        break;
                }
            }
            (cur, prev) = (prev, cur);
        }
        return (width, height, rgba);
    }
}
