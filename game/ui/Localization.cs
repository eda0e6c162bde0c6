using Platform.Rendering;
using Platform.Scenes;
using Platform.Services.Locale;
using Platform.UI;

/// <summary>Shows the game logo of the device language, as the locale component answers it.</summary>
public sealed class Localization : Component
{
    public Sprite? LogoEn;
    public Sprite? LogoZh;
    public Sprite? LogoJa;
    public Sprite? LogoKo;
    public Sprite? LogoEsPt;
    public Image? logo;

    /// <summary>The locale component; a scene or test may set another before creation.</summary>
    public StringLocalization locale = new();

    protected override void Awake() => locale.LocalizeLogo(LocalizedLogo);

    /// <summary>The locale component's answer; a text naming no known language shows the English logo.</summary>
    public void LocalizedLogo(string s)
    {
        var chosen = s switch
        {
            "Logo-zh" => LogoZh,
            "Logo-ja" => LogoJa,
            "Logo-ko" => LogoKo,
            "Logo-es" or "Logo-pt" => LogoEsPt,
            _ => LogoEn,
        };
        if (logo != null) logo.sprite = chosen;
    }
}
