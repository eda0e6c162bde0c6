using System.Globalization;

namespace Platform.Services.Locale;

/// <summary>
/// The player's language as a lower-case ISO 639 code ("pt", "zh"), from LANGUAGE, LC_ALL or LANG
/// (the first that names a language; "C" and "POSIX" name none), else the .NET UI culture.
/// </summary>
public static class DeviceLanguage
{
    public static string Current() =>
        FromEnvironment(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture.Name);

    /// <param name="uiCulture">The culture name to fall back on ("fr-CA"); empty for the invariant one.</param>
    public static string FromEnvironment(Func<string, string?> variable, string uiCulture)
    {
        // LANGUAGE is a priority list ("pt_BR:pt:en"); its first usable entry counts.
        foreach (var entry in (variable("LANGUAGE") ?? "").Split(':'))
            if (Parse(entry) is { } fromList) return fromList;
        foreach (var name in (ReadOnlySpan<string>)["LC_ALL", "LANG"])
            if (Parse(variable(name)) is { } fromLocale) return fromLocale;
        return Parse(uiCulture) ?? "";
    }

    /// <summary>"pt_BR.UTF-8@euro" or "pt-BR" to "pt"; null for none, "C" and "POSIX".</summary>
    public static string? Parse(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return null;
        int end = locale.IndexOfAny(['_', '-', '.', '@']);
        var code = (end < 0 ? locale : locale[..end]).Trim();
        if (code.Length is < 2 or > 3 || code is "C" or "POSIX") return null;
        foreach (char c in code)
            if (!char.IsAsciiLetter(c)) return null;
        return code.ToLowerInvariant();
    }
}
