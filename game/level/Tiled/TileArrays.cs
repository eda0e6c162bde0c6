using System.Buffers;
using System.Text;

namespace Vorn;

/// <summary>
/// A level's tile layers are tens of thousands of numbers, and a JSON document is slow to hold
/// them one by one. Before the map is parsed, each <c>"data"</c> array of plain tile ids is read
/// here and left in the text as a small stand-in that <see cref="TileDataDecoder"/> resolves; an
/// array with anything else in it stays as it is, for the decoder to report.
/// </summary>
internal static class TileArrays
{
    /// <summary>The key of the stand-in object; no map writes it.</summary>
    public const string Key = "\u0000lifted";

    private static readonly byte[] Name = "\"data\""u8.ToArray();

    /// <summary>The map's text with its plain tile arrays taken out, and those arrays in order; null when there are none.</summary>
    public static (byte[] Json, List<uint[]> Arrays)? Lift(ReadOnlySpan<byte> json)
    {
        List<uint[]>? arrays = null;
        ArrayBufferWriter<byte>? output = null;
        int copied = 0;
        bool inString = false;
        var cells = new List<uint>();
        for (int i = 0; i < json.Length; i++)
        {
            byte b = json[i];
            if (inString)
            {
                if (b == (byte)'\\') i++;
                else if (b == (byte)'"') inString = false;
                continue;
            }

            if (b != (byte)'"') continue;
            if (!json[i..].StartsWith(Name) || Array(json, i + Name.Length, cells) is not (int open, int close))
            {
                inString = true;
                continue;
            }

            arrays ??= new List<uint[]>();
            output ??= new ArrayBufferWriter<byte>(json.Length / 4 + 1024);
            output.Write(json[copied..open]);
            output.Write(Encoding.UTF8.GetBytes($"{{\"\\u0000lifted\":{arrays.Count}}}"));
            arrays.Add(cells.ToArray());
            copied = close + 1;
            i = close;
        }

        if (arrays == null || output == null) return null;
        output.Write(json[copied..]);
        return (output.WrittenSpan.ToArray(), arrays);
    }

    /// <summary>After a key: <c>: [n, n, ...]</c> of unsigned ids, at least one, read into <paramref name="cells"/>; the bracket positions, or null.</summary>
    private static (int Open, int Close)? Array(ReadOnlySpan<byte> json, int at, List<uint> cells)
    {
        cells.Clear();
        int i = Skip(json, at);
        if (i >= json.Length || json[i] != (byte)':') return null;
        i = Skip(json, i + 1);
        if (i >= json.Length || json[i] != (byte)'[') return null;
        int open = i;
        i++;
        while (true)
        {
            i = Skip(json, i);
            int start = i;
            ulong v = 0;
            while (i < json.Length && json[i] is >= (byte)'0' and <= (byte)'9' && i - start < 11)
            {
                v = v * 10 + (ulong)(json[i] - '0');
                i++;
            }

            // No sign, fraction, exponent or leading zero: anything unusual is left to the decoder.
            int digits = i - start;
            if (digits == 0 || v > uint.MaxValue || (digits > 1 && json[start] == (byte)'0')) return null;
            cells.Add((uint)v);
            i = Skip(json, i);
            if (i >= json.Length) return null;
            if (json[i] == (byte)']') return (open, i);
            if (json[i] != (byte)',') return null;
            i++;
        }
    }

    private static int Skip(ReadOnlySpan<byte> json, int i)
    {
        while (i < json.Length && json[i] is (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t') i++;
        return i;
    }
}
