using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Vorn;

namespace Tests.Menus;

public sealed class ScreenFittingTests : IDisposable
{
    private readonly MenusFixture f = new();

    public void Dispose()
    {
        f.Dispose();
        Screen.SetSize(1280, 720);
        Screen.safeArea = new RectF(0, 0, 1280, 720);
    }

    private static RectTransform Panel => SceneObject.Find("SafeArea")!.GetComponent<RectTransform>()!;

    [Fact]
    public void The_panel_is_narrowed_to_the_safe_area_in_the_frame_it_changes()
    {
        f.StartGame();
        f.Load(MainMenuScene.Name);
        f.Frames(1);
        Assert.Equal((Vec2.Zero, Vec2.One), (Panel.anchorMin, Panel.anchorMax));

        Screen.safeArea = new RectF(64, 20, 1280 - 64 - 128, 680);
        f.Frames(1);
        Assert.Equal((new Vec2(0.05f, 0f), new Vec2(0.9f, 1f)), (Panel.anchorMin, Panel.anchorMax));

        // Turned to portrait: the new width counts at once.
        Screen.SetSize(720, 1280);
        Screen.safeArea = new RectF(0, 0, 720, 1200);
        f.Frames(1);
        Assert.Equal((Vec2.Zero, Vec2.One), (Panel.anchorMin, Panel.anchorMax));
        Assert.Equal(ScreenOrientation.Portrait, Panel.GetComponent<SafeAreaAdjust>()!.currentOrientation);
    }

    [Theory]
    [InlineData(1280, 720, 0, 0, 0, 0, 0, 0, 1280, 720)]
    [InlineData(1280, 720, 88, 0, 44, 20, 88, 0, 1148, 700)]
    [InlineData(1920, 1080, 88, 0, 44, 20, 88, 0, 1788, 1060)]
    // Insets wider than the view leave an empty area at its edge, never a negative one.
    [InlineData(100, 100, 80, 0, 80, 0, 80, 0, 0, 100)]
    public void The_command_line_inset_follows_the_view_size(int w, int h, int l, int b, int r, int t, float x, float y, float sw, float sh)
    {
        Assert.Equal(new RectF(x, y, sw, sh), SafeAreaInset.For(w, h, l, b, r, t));
    }

    [Fact]
    public void The_command_line_safe_area_holds_through_scene_loads_and_window_sizes()
    {
        MenuFlow.Prepare(Platform.Hosting.LaunchOptions.Parse(["--safe-area", "100,0,60,0"]));
        Assert.Equal(new RectF(100, 0, 1120, 720), Screen.safeArea);
        f.Load(MainMenuScene.Name);
        Screen.SetSize(1600, 900);
        f.Frames(1);

        Assert.Equal(new RectF(100, 0, 1440, 900), Screen.safeArea);
        Assert.Equal(100f / 1600f, Panel.anchorMin.X, 5);
    }

    [Theory]
    [InlineData("Logo-zh", "logo_zh")]
    [InlineData("Logo-ja", "logo_ja")]
    [InlineData("Logo-ko", "logo_ko")]
    [InlineData("Logo-es", "logo_es_pt")]
    [InlineData("Logo-pt", "logo_es_pt")]
    [InlineData("Logo-en", "logo_en")]
    [InlineData("logo-es", "logo_en")]
    [InlineData("", "logo_en")]
    public void The_logo_answer_picks_the_sprite_and_anything_unknown_is_english(string answer, string sprite)
    {
        f.StartGame();
        f.Load(MainMenuScene.Name);
        var localization = f.Find<Localization>();

        localization.LocalizedLogo(answer);

        Assert.Equal(sprite, localization.logo!.sprite!.Name);
    }

    [Fact]
    public void The_developer_label_is_off_and_when_switched_on_shows_the_rate_or_the_remote_values()
    {
        f.StartGame();
        f.Load(StartupScene.Name);
        var label = SceneObject.Find("SafeArea")!.transform.Find("DisplayFPS")!.gameObject;
        f.Frames(1);
        Assert.False(label.activeSelf);

        var fps = label.GetComponent<DisplayFPS>()!;
        label.SetActive(true);
        f.Frames(1);
        Assert.Equal(("120", "5"), (fps.rewarded_ads_interval!.text, fps.interstitial_interval!.text));

        fps.rewarded_ads_interval = null;
        f.Seconds(0.6f);
        Time.timeScale = 0f;
        f.Frames(5);
        Assert.Equal("120", fps.fpsLabel!.text);
    }
}
