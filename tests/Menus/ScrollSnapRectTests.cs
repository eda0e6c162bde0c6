using Platform.Scenes;
using Platform.UI;
using Vorn;

namespace Tests.Menus;

public sealed class ScrollSnapRectTests : IDisposable
{
    private const string Scene = "StripTest";
    private static (bool Horizontal, bool Vertical, int Dots, int StartingPage) layout;

    private readonly MenusFixture f = new(new Dictionary<string, Action<Scene>> { [Scene] = Build });

    public void Dispose() => f.Dispose();

    /// <summary>Three pages of 300×200 in a strip, with the axes and the number of dots of <see cref="layout"/>.</summary>
    private static void Build(Scene _)
    {
        var canvas = UiKit.NewCanvas("Canvas");
        var view = UiKit.Box(canvas.gameObject, "Strip", UiKit.Center, default, new Vec2(300f, 200f)).gameObject;
        view.AddComponent<Image>();
        var snap = view.AddComponent<ScrollSnapRect>();
        snap.startingPage = layout.StartingPage;
        var scroll = view.AddComponent<ScrollRect>();
        (scroll.horizontal, scroll.vertical, scroll.inertia) = (layout.Horizontal, layout.Vertical, false);
        scroll.content = UiKit.Box(view, "Content", UiKit.Center, default, new Vec2(300f, 200f));
        var dots = UiKit.Box(canvas.gameObject, "Dots", UiKit.Bottom, default, new Vec2(100f, 20f)).gameObject;
        for (int i = 0; i < 3; i++) UiKit.Box(scroll.content.gameObject, "Page" + i, UiKit.Center, default, new Vec2(300f, 200f));
        for (int i = 0; i < layout.Dots; i++) UiKit.Picture(dots, "Dot" + i, "ui_dot_off", UiKit.Center, default);
        (snap.pageSelectionIcons, snap.selectedPage, snap.unselectedPage) = (dots, GameContent.Sprite("ui_dot_on"), GameContent.Sprite("ui_dot_off"));
    }

    private ScrollSnapRect Strip(bool horizontal, bool vertical, int dots, int startingPage = 0)
    {
        layout = (horizontal, vertical, dots, startingPage);
        f.Load(Scene);
        f.Frames(1);
        return f.Find<ScrollSnapRect>();
    }

    [Theory]
    [InlineData(true, false, 300f, 0f)]
    [InlineData(false, true, 0f, -200f)]
    public void Pages_are_laid_out_along_the_one_scrolling_axis(bool horizontal, bool vertical, float stepX, float stepY)
    {
        var strip = Strip(horizontal, vertical, 3);
        var step = new Vec2(stepX, stepY);

        Assert.Equal([step, Vec2.Zero, -step], strip.pagePositions);
        strip.NextScreen();
        f.FramesUntil(() => !strip.isSnapping, 240);
        Assert.Equal(-Vec2.Zero, SceneObject.Find("Content")!.GetComponent<RectTransform>()!.anchoredPosition);
        Assert.Equal(1, strip.selectedIndicator);
        Assert.Empty(f.Log.Warnings);
    }

    [Theory]
    [InlineData(true, true, 3, "Confusing setting of horizontal/vertical direction. Default set to horizontal.")]
    [InlineData(false, false, 3, "Confusing setting of horizontal/vertical direction. Default set to horizontal.")]
    [InlineData(true, false, 2, "Different count of pages and selection icons - will not show page selection")]
    public void A_confusing_layout_is_warned_about_and_the_strip_still_pages(bool horizontal, bool vertical, int dots, string warning)
    {
        var strip = Strip(horizontal, vertical, dots);

        Assert.Contains(warning, f.Log.Warnings);
        Assert.Equal(new Vec2(300f, 0f), strip.pagePositions[0]);
        strip.NextScreen();
        strip.NextScreen();
        strip.NextScreen();
        Assert.Equal((2, true), (strip.currentPage, strip.isSnapping));
    }

    [Theory]
    [InlineData(1, 1)]
    // Beyond either end: the strip opens on the end page, and its dot is the lit one.
    [InlineData(7, 2)]
    [InlineData(-2, 0)]
    public void The_strip_opens_on_its_starting_page_with_that_dot_lit(int startingPage, int shown)
    {
        var strip = Strip(true, false, 3, startingPage);

        Assert.Equal((shown, shown), (strip.currentPage, strip.selectedIndicator));
        Assert.Equal(strip.pagePositions[shown], SceneObject.Find("Content")!.GetComponent<RectTransform>()!.anchoredPosition);
        Assert.Equal("ui_dot_on", SceneObject.Find("Dot" + shown)!.GetComponent<Image>()!.sprite!.Name);
    }
}
