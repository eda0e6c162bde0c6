/*
 * Checks where rectangles land for different views, what is left out of drawing, and how a panel
 * follows the screen's safe area. Tests build a canvas through UiFixture, then compare viewRect,
 * which is in view pixels from the top left, or the fills recorded by a draw. The reference size
 * is 1280 by 720, at which one canvas unit is one pixel.
 */
using Platform.Rendering;
using Platform.UI;

namespace Tests.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// In the first row the corner button starts at 1280 - 20 - 100 = 1160. The child is 50 by 25
    /// doubled, so it starts at 640 - 50 = 590 and 360 - 25 = 335. The second row is the same
    /// layout times 1.5.
    /// </summary>
    public static TheoryData<int, int, float, RectF, RectF, RectF> Views => new()
    {
        // view, match, top-right corner button, inset panel, centre child scaled x2
        { 1280, 720, 1f, new RectF(1160, 20, 100, 50), new RectF(10, 10, 1260, 700), new RectF(590, 335, 100, 50) },
        { 1920, 1080, 1f, new RectF(1740, 30, 150, 75), new RectF(15, 15, 1890, 1050), new RectF(885, 502.5f, 150, 75) },
        // Wider than the reference: matched to height, the canvas grows wider.
        { 1600, 720, 1f, new RectF(1480, 20, 100, 50), new RectF(10, 10, 1580, 700), new RectF(750, 335, 100, 50) },
        // Matched to width instead: scale 1.25, the canvas is 1280x576 units.
        { 1600, 720, 0f, new RectF(1450, 25, 125, 62.5f), new RectF(12.5f, 12.5f, 1575, 695), new RectF(737.5f, 328.75f, 125, 62.5f) },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Anchored_rectangles_follow_the_view_and_are_drawn_where_they_are_laid_out(
        int width, int height, float match, RectF corner, RectF panel, RectF child)
    {
        ui.View(width, height);
        var canvas = UiFixture.Canvas();
        canvas.matchWidthOrHeight = match;
        // Anchored to the top right, so the negative offset moves it inwards, 20 units from both
        // edges.
        var cornerRect = UiFixture.Rect(canvas, "corner", Vec2.One, new Vec2(-20, -20), new Vec2(100, 50));
        var panelRect = new Platform.Scenes.SceneObject("panel", canvas.gameObject).AddComponent<RectTransform>().Stretch(10, 10, 10, 10);
        var childRect = UiFixture.Rect(panelRect, "child", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(50, 25));
        // The child grows around its centre, so doubling it must leave it centred in the panel.
        childRect.transform.localScale = new Vec3(2, 2, 1);
        foreach (var rt in new[] { cornerRect, panelRect, childRect }) rt.gameObject.AddComponent<Image>().color = new Color(10, 20, 30);

        Assert.Equal(corner, cornerRect.viewRect);
        Assert.Equal(panel, panelRect.viewRect);
        Assert.Equal(child, childRect.viewRect);

        // Drawn back to front in hierarchy order, edges on whole pixels.
        var drawn = ui.Draw().Fills.Select(f => f.Dst).ToArray();
        // viewRect keeps its fractions and just the drawn rectangle is rounded, so the expected
        // values go through Snap first.
        Assert.Equal(new[] { Snap(corner), Snap(panel), Snap(child) }, drawn);
    }

    [Fact]
    public void Hidden_objects_and_disabled_graphics_are_not_drawn()
    {
        var canvas = UiFixture.Canvas();
        UiFixture.Rect(canvas, "shown", Vec2.Zero, Vec2.Zero, new Vec2(10, 10)).gameObject.AddComponent<Image>();
        var layer = UiFixture.Rect(canvas, "layer", Vec2.Zero, Vec2.Zero, new Vec2(10, 10));
        UiFixture.Rect(layer, "inLayer", Vec2.Zero, Vec2.Zero, new Vec2(10, 10)).gameObject.AddComponent<Image>();
        var disabled = UiFixture.Rect(canvas, "disabled", Vec2.Zero, Vec2.Zero, new Vec2(10, 10)).gameObject.AddComponent<Image>();

        // Switching the layer off also hides the image below it. With the disabled graphic gone
        // too, one fill of three is left.
        layer.gameObject.SetActive(false);
        disabled.enabled = false;
        Assert.Single(ui.Draw().Fills);

        canvas.gameObject.SetActive(false);
        Assert.Empty(ui.Draw().Fills);
    }

    [Fact]
    public void Safe_area_panel_keeps_inside_the_notch_and_refits_when_it_moves()
    {
        var canvas = UiFixture.Canvas();
        // 44 pixels are kept free on the left and on the right, which leaves 1192 of 1280.
        Screen.safeArea = new RectF(44, 0, 1280 - 88, 720);
        var panel = new Platform.Scenes.SceneObject("safe", canvas.gameObject).AddComponent<SafeArea>();
        panel.vertical = false;
        var rt = panel.GetComponent<RectTransform>()!;
        Assert.Equal(new RectF(44, 0, 1192, 720), rt.viewRect);

        Screen.safeArea = new RectF(0, 20, 1240, 700);
        // The panel is fitted again during a frame, so one has to run after the area changes. With
        // vertical off, the new 20 pixel inset on top is ignored and the full height of 720 stays.
        ui.Frames();
        Assert.Equal(new RectF(0, 0, 1240, 720), rt.viewRect);
    }

    /// <summary>
    /// Rounds the edges and takes the size from them, so rectangles that share an edge still meet.
    /// MathF.Round sends halves to the even number: 737.5 to 862.5 becomes 738 to 862, a width of
    /// 124 and not 125.
    /// </summary>
    private static RectF Snap(RectF r)
    {
        float x = MathF.Round(r.X), y = MathF.Round(r.Y);
        return new RectF(x, y, MathF.Round(r.XMax) - x, MathF.Round(r.YMax) - y);
    }
}
