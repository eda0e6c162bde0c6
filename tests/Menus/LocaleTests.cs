using Platform.Services.Locale;

namespace Tests.Menus;

public sealed class LocaleTests
{
    [Theory]
    [InlineData("pt_BR:pt:en", "es_ES.UTF-8", "de_DE.UTF-8", "pt")]
    [InlineData(":", "zh_CN.UTF-8", "de_DE.UTF-8", "zh")]
    [InlineData(null, "C", "ja_JP.UTF-8", "ja")]
    [InlineData(null, null, "ko_KR.UTF-8@euro", "ko")]
    [InlineData("", "POSIX", "C.UTF-8", "fr")]
    public void The_language_is_the_first_variable_that_names_one_else_the_ui_culture(string? language, string? lcAll, string? lang, string expected)
    {
        var vars = new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LC_ALL"] = lcAll, ["LANG"] = lang };

        Assert.Equal(expected, DeviceLanguage.FromEnvironment(n => vars.GetValueOrDefault(n), "fr-CA"));
    }

    [Theory]
    [InlineData("zh", "Logo-zh")]
    [InlineData("ja", "Logo-ja")]
    [InlineData("ko", "Logo-ko")]
    [InlineData("es", "Logo-es")]
    [InlineData("pt", "Logo-pt")]
    [InlineData("en", "Logo-en")]
    [InlineData("", "Logo-en")]
    public void The_locale_component_answers_the_logo_of_the_language(string code, string answer)
    {
        string? got = null;
        new StringLocalization(() => code).LocalizeLogo(s => got = s);
        Assert.Equal(answer, got);
    }
}
