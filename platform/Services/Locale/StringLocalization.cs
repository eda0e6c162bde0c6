namespace Platform.Services.Locale;

/// <summary>
/// The locale component: tells which logo suits the device language by answering one of
/// "Logo-zh", "Logo-ja", "Logo-ko", "Logo-es", "Logo-pt", or "Logo-en" for any other language.
/// </summary>
public sealed class StringLocalization
{
    private readonly Func<string> language;

    public StringLocalization()
        : this(DeviceLanguage.Current)
    {
    }

    public StringLocalization(Func<string> language) => this.language = language;

    /// <summary>Answers through <paramref name="answer"/> at once.</summary>
    public void LocalizeLogo(Action<string> answer) => answer(LogoFor(language()));

    public static string LogoFor(string languageCode) => languageCode switch
    {
        "zh" => "Logo-zh",
        "ja" => "Logo-ja",
        "ko" => "Logo-ko",
        "es" => "Logo-es",
        "pt" => "Logo-pt",
        _ => "Logo-en",
    };
}
