using System.Globalization;

namespace Vorn;

/// <summary>Reads a zone's argument values the way the traps expect them.</summary>
internal static class TrapArguments
{
    /// <summary>Value <paramref name="index"/> as a decimal 16-bit signed integer; false when missing or not one.</summary>
    public static bool TryInt16(IReadOnlyList<string> values, int index, out short value)
    {
        value = 0;
        return index < values.Count &&
               short.TryParse(values[index], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }
}
