namespace Vorn;

/// <summary>The hint countdown as minutes and two-digit seconds ("1:59", "0:05").</summary>
public static class Countdown
{
    /// <summary>Writes the whole seconds of <paramref name="seconds"/> as m:ss; returns the characters written.</summary>
    public static int Format(float seconds, Span<char> destination)
    {
        int s = seconds > 0f ? (int)seconds : 0;
        int minutes = s / 60, rest = s % 60;
        minutes.TryFormat(destination, out int n, default, System.Globalization.CultureInfo.InvariantCulture);
        destination[n++] = ':';
        destination[n++] = (char)('0' + rest / 10);
        destination[n++] = (char)('0' + rest % 10);
        return n;
    }

    public static string Format(float seconds)
    {
        Span<char> chars = stackalloc char[16];
        return new string(chars[..Format(seconds, chars)]);
    }
}
