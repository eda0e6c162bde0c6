using System.Globalization;
using System.Numerics;

namespace Vorn;

/// <summary>
/// The four conversions a record value goes through before it is stored: int, real, bool and
/// text. Integers are carried as <see cref="long"/> so that out-of-range values can be refused.
/// Failures throw <see cref="FormatException"/> with a sentence about the value.
/// </summary>
public static class RecordConvert
{
    public static int ToInt(object? value)
    {
        switch (value)
        {
            case null: return 0;
            case int i: return i;
            case long l: return l is >= int.MinValue and <= int.MaxValue ? (int)l : throw OutOfRange(value);
            case double or float:
            {
                double d = Convert.ToDouble(value, CultureInfo.InvariantCulture);
                if (!double.IsFinite(d)) throw Fail(value, "is not a finite number");
                double r = Math.Round(d, MidpointRounding.ToEven);
                return r is >= int.MinValue and <= int.MaxValue ? (int)r : throw OutOfRange(value);
            }
            case bool b: return b ? 1 : 0;
            case string s:
                // Any number of digits, so that a long one is refused as out of range rather than as no integer.
                if (!BigInteger.TryParse(s, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out BigInteger parsed))
                    throw Fail(value, "is not a decimal integer");
                return parsed >= int.MinValue && parsed <= int.MaxValue ? (int)parsed : throw OutOfRange(value);
            default: throw NotScalar(value);
        }
    }

    public static double ToReal(object? value)
    {
        switch (value)
        {
            case null: return 0;
            case int i: return i;
            case long l: return l;
            case double d: return double.IsFinite(d) ? d : throw Fail(value, "is not a finite number");
            case float f: return float.IsFinite(f) ? f : throw Fail(value, "is not a finite number");
            case bool b: return b ? 1 : 0;
            case string s:
                if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double parsed) || !double.IsFinite(parsed))
                    throw Fail(value, "is not a decimal number");
                return parsed;
            default: throw NotScalar(value);
        }
    }

    /// <summary>The real conversion narrowed to a float; a value beyond the float range is refused, not made infinite.</summary>
    public static float ToFloat(object? value)
    {
        double d = ToReal(value);
        float f = (float)d;
        return float.IsFinite(f) ? f : throw Fail(value, "is too large for a float");
    }

    public static bool ToBool(object? value)
    {
        switch (value)
        {
            case null: return false;
            case int i: return i != 0;
            case long l: return l != 0;
            case double d: return d != 0;
            case float f: return f != 0;
            case bool b: return b;
            case string s:
                var t = s.AsSpan().Trim();
                if (t.Equals("True", StringComparison.OrdinalIgnoreCase)) return true;
                if (t.Equals("False", StringComparison.OrdinalIgnoreCase)) return false;
                throw Fail(value, "is neither \"True\" nor \"False\"");
            default: throw NotScalar(value);
        }
    }

    public static string ToText(object? value) => value switch
    {
        null => "",
        int i => i.ToString(CultureInfo.InvariantCulture),
        long l => l.ToString(CultureInfo.InvariantCulture),
        double d => d.ToString(CultureInfo.InvariantCulture),
        float f => f.ToString(CultureInfo.InvariantCulture),
        bool b => b ? "True" : "False",
        string s => s,
        _ => throw NotScalar(value),
    };

    /// <summary>A short description of a value for error messages.</summary>
    public static string Describe(object? value) => value switch
    {
        null => "nothing",
        int or long => $"the integer {ToText(value)}",
        double or float => $"the number {ToText(value)}",
        bool b => b ? "true" : "false",
        string s => $"the text \"{Clip(s)}\"",
        IReadOnlyList<object?> => "a list",
        OrderedDictionary<string, object?> => "a map",
        _ => $"a {value.GetType().Name}",
    };

    private static string Clip(string s) => s.Length <= 40 ? s : string.Concat(s.AsSpan(0, 40), "…");

    private static FormatException Fail(object? value, string what) => new($"{Describe(value)} {what}");

    private static FormatException OutOfRange(object? value) => Fail(value, "is outside the 32-bit integer range");

    private static FormatException NotScalar(object? value) => Fail(value, "is not a single value");
}
