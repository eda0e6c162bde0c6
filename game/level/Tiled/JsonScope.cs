/*
 * Turns JSON values into typed C# values and reports each mismatch as a LevelFormatException
 * carrying the file and spot. The keyed readers start from Optional, so an absent key and an
 * explicit null count as the same thing; they then check the value's kind, and where a range or
 * length applies, that too. The struct is immutable: a caller moves to a more precise spot with At
 * and reads through the returned copy, which keeps the file and limits.
 */
using System.Text.Json;

namespace Vorn;

/// <summary>Typed reads from a JSON object of a level file; anything missing or mistyped becomes a <see cref="LevelFormatException"/> at this spot.</summary>
internal readonly struct JsonScope(string file, LevelSpot spot, LevelLimits limits)
{
    public string File => file;

    public LevelSpot Spot => spot;

    public LevelLimits Limits => limits;

    public JsonScope At(LevelSpot other) => new(file, other, limits);

    public LevelFormatException Fail(string problem) => new(file, problem, spot);

    public LevelFormatException Fail(string key, string problem) => new(file, $"\"{key}\" {problem}", spot);

    public void ExpectObject(JsonElement e, string what)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Fail($"{what} is {Kind(e)}, expected an object");
    }

    /// <summary>
    /// TryGetProperty throws InvalidOperationException on anything but an object, so obj must have
    /// passed ExpectObject first.
    /// </summary>
    public JsonElement? Optional(JsonElement obj, string key) =>
        obj.TryGetProperty(key, out var v) && v.ValueKind != JsonValueKind.Null ? v : null;

    public JsonElement Required(JsonElement obj, string key) =>
        Optional(obj, key) ?? throw Fail(key, "is missing");

    /// <summary>
    /// The length is checked here, before a caller walks the entries or sizes a list by them.
    /// </summary>
    public JsonElement Array(JsonElement obj, string key, int maxLength)
    {
        var v = Required(obj, key);
        if (v.ValueKind != JsonValueKind.Array) throw Fail(key, $"is {Kind(v)}, expected an array");
        if (v.GetArrayLength() > maxLength) throw Fail(key, $"has {v.GetArrayLength()} entries, more than the {maxLength} allowed");
        return v;
    }

    /// <summary>
    /// Both bounds are inclusive. The fallback is returned without a range check, so it may lie
    /// outside them on purpose.
    /// </summary>
    public int Int(JsonElement obj, string key, int min, int max, int? fallback = null)
    {
        var found = Optional(obj, key);
        if (found is not JsonElement v) return fallback ?? throw Fail(key, "is missing");
        // Reading as long lets 3000000000 reach the range message below instead of being called no
        // whole number. 1.5 and 2.0 both fail here, because TryGetInt64 takes no fraction.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt64(out long n)) throw Fail(key, $"is {Kind(v)}, expected a whole number");
        if (n < min || n > max) throw Fail(key, $"is {n}, outside {min} to {max}");
        // The cast cannot lose anything, since n lies between two ints by now.
        return (int)n;
    }

    /// <summary>
    /// Covers the full 32 bits, so an id with its top flip bit set, such as 2147483649, is accepted
    /// where Int would refuse it.
    /// </summary>
    public uint UInt(JsonElement obj, string key, uint fallback)
    {
        var found = Optional(obj, key);
        if (found is not JsonElement v) return fallback;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetUInt32(out uint n)) throw Fail(key, $"is {Kind(v)}, expected a tile id");
        return n;
    }

    public double Number(JsonElement obj, string key, double? fallback = null)
    {
        var found = Optional(obj, key);
        if (found is not JsonElement v) return fallback ?? throw Fail(key, "is missing");
        // A literal like 1e999 can parse to infinity, hence the separate finite check.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d))
            throw Fail(key, $"is {Kind(v)}, expected a number");
        if (Math.Abs(d) > limits.MaxCoordinate) throw Fail(key, $"is {d}, beyond ±{limits.MaxCoordinate}");
        return d;
    }

    /// <summary>
    /// Without maxLength the cap is MaxNameLength; the fallback is not measured against either.
    /// </summary>
    public string String(JsonElement obj, string key, string? fallback = null, int? maxLength = null)
    {
        var found = Optional(obj, key);
        if (found is not JsonElement v) return fallback ?? throw Fail(key, "is missing");
        return Text(v, key, maxLength ?? limits.MaxNameLength);
    }

    public string Text(JsonElement v, string key, int maxLength)
    {
        if (v.ValueKind != JsonValueKind.String) throw Fail(key, $"is {Kind(v)}, expected a text");
        var s = v.GetString()!;
        if (s.Length > maxLength) throw Fail(key, $"is {s.Length} characters long, more than the {maxLength} allowed");
        return s;
    }

    public bool Bool(JsonElement obj, string key, bool fallback)
    {
        var found = Optional(obj, key);
        if (found is not JsonElement v) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(key, $"is {Kind(v)}, expected true or false"),
        };
    }

    /// <summary>
    /// Each phrase carries its own article, so it reads on after "is" or "holds" in the messages.
    /// Numbers are quoted as written in the file.
    /// </summary>
    public static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => $"the number {Clip(e.GetRawText())}",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>
    /// Keeps a very long literal out of the message: 30 digits become the first 24 and an ellipsis.
    /// </summary>
    private static string Clip(string s) => s.Length <= 24 ? s : string.Concat(s.AsSpan(0, 24), "…");
}
