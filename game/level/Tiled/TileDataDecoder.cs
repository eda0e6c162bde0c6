using System.Buffers.Binary;
using System.IO.Compression;
using System.Text.Json;

namespace Vorn;

/// <summary>
/// A tile layer's cells: CSV (a JSON array, the form our maps are saved in) or base64, plain,
/// zlib or gzip. Decompression stops one byte past the layer's exact size, so a small file
/// cannot inflate into a large one.
/// </summary>
internal static class TileDataDecoder
{
    public static uint[] Decode(JsonElement layer, int cells, JsonScope at, IReadOnlyList<uint[]>? lifted = null)
    {
        var data = at.Required(layer, "data");
        string encoding = at.String(layer, "encoding", "csv");
        switch (encoding)
        {
            case "csv":
                return Lifted(data, lifted) is { } ids
                    ? ids.Length == cells ? ids : throw at.Fail("data", $"has {ids.Length} cells, the layer needs {cells}")
                    : FromArray(data, cells, at);
            case "base64":
                // The cap leaves room for base64 growth and line breaks: 100 cells are 400 bytes,
                // or 536 characters, against a limit of 2848.
                return FromBase64(at.Text(data, "data", (cells * 4 + 1024) * 2), at.String(layer, "compression", ""), cells, at);
            default:
                throw at.Fail("encoding", $"is \"{encoding}\"; save tile layers as CSV");
        }
    }

    /// <summary>The array <see cref="TileArrays"/> read in place of this stand-in, if it is one.</summary>
    private static uint[]? Lifted(JsonElement data, IReadOnlyList<uint[]>? lifted) =>
        lifted != null && data.ValueKind == JsonValueKind.Object && data.TryGetProperty(TileArrays.Key, out var index)
        && index.TryGetInt32(out int i) && i >= 0 && i < lifted.Count
            ? lifted[i]
            : null;

    private static uint[] FromArray(JsonElement data, int cells, JsonScope at)
    {
        if (data.ValueKind != JsonValueKind.Array) throw at.Fail("data", $"is {JsonScope.Kind(data)}, expected an array of tile ids");
        int n = data.GetArrayLength();
        // Comparing the count first also guarantees that result[i++] stays within the array.
        if (n != cells) throw at.Fail("data", $"has {n} cells, the layer needs {cells}");
        var result = new uint[cells];
        int i = 0;
        foreach (var cell in data.EnumerateArray())
        {
            if (cell.ValueKind != JsonValueKind.Number || !cell.TryGetUInt32(out uint gid))
                throw at.Fail("data", $"cell {i} is {JsonScope.Kind(cell)}, not a tile id");
            result[i++] = gid;
        }

        return result;
    }

    private static uint[] FromBase64(string text, string compression, int cells, JsonScope at)
    {
        byte[] raw;
        try
        {
            raw = Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            throw at.Fail("data", "is not valid base64");
        }

        // Each cell takes four bytes.
        int size = cells * 4;
        byte[] bytes = compression switch
        {
            "" => raw,
            "zlib" => Inflate(new ZLibStream(new MemoryStream(raw), CompressionMode.Decompress), size, at),
            "gzip" => Inflate(new GZipStream(new MemoryStream(raw), CompressionMode.Decompress), size, at),
            _ => throw at.Fail("compression", $"is \"{compression}\", which the game cannot read; save tile layers as CSV"),
        };
        // Catches data that is too short on all three forms, and plain base64 that is too long;
        // the loop below needs the full size.
        if (bytes.Length != size) throw at.Fail("data", $"holds {bytes.Length} bytes, the layer needs {size}");
        var result = new uint[cells];
        // The bytes 01 00 00 80 become 0x80000001, tile 1 with the horizontal flip flag.
        for (int i = 0; i < cells; i++) result[i] = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(i * 4));
        return result;
    }

    private static byte[] Inflate(Stream stream, int size, JsonScope at)
    {
        using (stream)
        {
            // The spare byte tells a full layer from an oversized one. For 100 cells the buffer
            // holds 401 bytes: a total of 401 is refused below, while 399 is returned and fails
            // the caller's size check.
            var buffer = new byte[size + 1];
            int total = 0;
            try
            {
                // One Read may return fewer bytes than asked for, so reading goes on until the
                // stream ends or the buffer is full.
                int read;
                while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0) total += read;
            }
            catch (InvalidDataException)
            {
                throw at.Fail("data", "is damaged compressed data");
            }

            if (total > size) throw at.Fail("data", $"inflates beyond the {size} bytes of the layer");
            return buffer.AsSpan(0, total).ToArray();
        }
    }
}
