using System.Globalization;
using System.Text;

namespace Platform.Diagnostics;

/// <summary>
/// Makes text safe to print: control characters and escape codes from a file or an option can
/// neither forge a line of the log nor drive the terminal.
/// </summary>
public static class LogText
{
    /// <summary>Every control character written as an escape, line feeds included: for a value quoted inside a message.</summary>
    public static string Escape(string text) => Clean(text, keepLineFeeds: false);

    /// <summary>As <see cref="Escape"/>, but a line feed of the message itself stays, its next line indented so it cannot pass for a line of its own.</summary>
    internal static string ForSink(string text) => Clean(text, keepLineFeeds: true);

    private static string Clean(string text, bool keepLineFeeds)
    {
        int first = 0;
        while (first < text.Length && !NeedsWork(text, first)) first++;
        if (first == text.Length) return text;

        var sb = new StringBuilder(text.Length + 16).Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[++i]);
            }
            else if (c == '\n' && keepLineFeeds)
            {
                sb.Append("\n    ");
            }
            else if (!NeedsWork(text, i))
            {
                sb.Append(c);
            }
            else
            {
                sb.Append(c switch
                {
                    '\n' => "\\n",
                    '\r' => "\\r",
                    '\t' => "\\t",
                    < '\u0100' => "\\x" + ((int)c).ToString("X2", CultureInfo.InvariantCulture),
                    _ => "\\u" + ((int)c).ToString("X4", CultureInfo.InvariantCulture),
                });
            }
        }

        return sb.ToString();
    }

    private static bool NeedsWork(string text, int i)
    {
        char c = text[i];
        if (c < ' ' || c is >= '\u007F' and <= '\u009F') return true;
        // Line and paragraph separators break lines in some viewers; bidi controls reorder what is shown.
        if (c is '\u2028' or '\u2029' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069')) return true;
        if (char.IsHighSurrogate(c)) return i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1]);
        return char.IsLowSurrogate(c) && (i == 0 || !char.IsHighSurrogate(text[i - 1]));
    }
}
