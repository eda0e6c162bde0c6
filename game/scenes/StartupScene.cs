using Platform.Scenes;
using Platform.UI;

namespace Vorn;

/// <summary>
/// The first scene: the game state and the remote settings, which live on for the whole run, and
/// the start-up screen that waits for the start-up interstitial.
/// </summary>
public static class StartupScene
{
    public const string Name = "Startup";

    public static void Build(Scene scene)
    {
        RunObjects();
        var (_, safe) = MainMenuSceneBackdrop.BuildScreen();
        var screen = new SceneObject("Startup").AddComponent<GDPR>();

        Logo(safe, new Vec2(0f, -90f));
        var loading = UiKit.Label(safe, "Loading", "LOADING", UiKit.Center, new Vec2(0f, -70f), new Vec2(400f, 40f), 3);
        loading.gameObject.AddComponent<UILoadingDots>();
        PrivacyLink(safe, screen);
        DeveloperLabel(safe);
    }

    /// <summary>The objects that live for the whole run, unless they exist already (a run may start in another scene).</summary>
    public static void RunObjects()
    {
        if (GameState.instance == null) new SceneObject("GameState").AddComponent<GameState>();
        if (RemoteConfig.instance == null) new SceneObject("RemoteConfig").AddComponent<RemoteConfig>();
    }

    /// <summary>The game logo in the device language, at the top of <paramref name="parent"/>.</summary>
    public static void Logo(SceneObject parent, Vec2 offset)
    {
        var logo = UiKit.Picture(parent, "Logo", "logo_en", UiKit.Top, offset, 4f);
        var local = logo.gameObject.AddComponent<Localization>();
        local.logo = logo;
        local.LogoEn = GameContent.Sprite("logo_en");
        local.LogoZh = GameContent.Sprite("logo_zh");
        local.LogoJa = GameContent.Sprite("logo_ja");
        local.LogoKo = GameContent.Sprite("logo_ko");
        local.LogoEsPt = GameContent.Sprite("logo_es_pt");
    }

    /// <summary>A text link: the words themselves take the touch.</summary>
    private static void PrivacyLink(SceneObject parent, GDPR screen)
    {
        var rt = UiKit.Box(parent, "PrivacyPolicy", UiKit.Bottom, new Vec2(0f, 34f), new Vec2(420f, 44f));
        var link = rt.gameObject.AddComponent<Touchable>();
        (link.text, link.fontSize, link.color, link.outline, link.outlineColor, link.shadow) = ("PRIVACY POLICY", 3, UiKit.Gold, true, UiKit.Ink, true);
        rt.gameObject.AddComponent<Button>().onClick += screen.onPLClick;
    }

    // Off in normal play; a developer switches it on to read the remote settings in force.
    private static void DeveloperLabel(SceneObject parent)
    {
        var fps = UiKit.Label(parent, "DisplayFPS", "", UiKit.TopRight, new Vec2(-20f, -20f), new Vec2(160f, 30f), 2, align: TextAnchor.MiddleRight);
        var display = fps.gameObject.AddComponent<DisplayFPS>();
        display.rewarded_ads_interval = UiKit.Label(fps.gameObject, "Rewarded", "", UiKit.TopRight, new Vec2(0f, -30f), new Vec2(160f, 30f), 2, align: TextAnchor.MiddleRight);
        display.interstitial_interval = UiKit.Label(fps.gameObject, "Interstitial", "", UiKit.TopRight, new Vec2(0f, -60f), new Vec2(160f, 30f), 2, align: TextAnchor.MiddleRight);
    }
}
