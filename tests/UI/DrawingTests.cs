/*
 * Checks the exact source and target rectangles that images and text are drawn with. Each test
 * builds a canvas through UiFixture, adds one graphic, draws, and compares the recorded quads.
 * Layout positions count up from the bottom left, while the drawn rectangles count down from the
 * top, so a panel 60 high at the bottom of a 720 view starts at 660.
 */
using Platform.Content;
using Platform.Rendering;
using Platform.Text;
using Platform.UI;

namespace Tests.UI;

public sealed class DrawingTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    private static Sprite Art16 => new("frame", UiFixture.Atlas, new RectI(0, 0, 16, 16), new Vec2(0.5f, 0.5f), 100f);

    [Fact]
    public void Sliced_image_keeps_its_corners_at_art_scale_and_stretches_the_rest()
    {
        var canvas = UiFixture.Canvas();
        canvas.artScale = 2f;
        var image = UiFixture.Rect(canvas, "panel", Vec2.Zero, Vec2.Zero, new Vec2(100, 60)).gameObject.AddComponent<Image>();
        image.sprite = Art16;
        image.type = ImageType.Sliced;
        // Borders as the sprite library reports them, beside the sprite.
        image.border = new SliceBorder(4, 4, 4, 4);

        var quads = ui.Draw().Quads;

        // Nine pieces, row by row from the top left, so 0, 4 and 8 are a corner, the middle and
        // the opposite corner. A border of 4 at art scale 2 takes 8 pixels a side, leaving 100 -
        // 16 = 84 by 60 - 16 = 44 for the middle.
        Assert.Equal(9, quads.Count);
        Assert.Equal((new RectI(0, 0, 4, 4), new RectF(0, 660, 8, 8)), (quads[0].Src, quads[0].Dst));
        Assert.Equal((new RectI(4, 4, 8, 8), new RectF(8, 668, 84, 44)), (quads[4].Src, quads[4].Dst));
        Assert.Equal((new RectI(12, 12, 4, 4), new RectF(92, 712, 8, 8)), (quads[8].Src, quads[8].Dst));
    }

    [Fact]
    public void A_mask_cuts_whole_art_pixels_and_stops_hits_outside_it()
    {
        var canvas = UiFixture.Canvas();
        var viewport = UiFixture.Rect(canvas, "viewport", Vec2.Zero, Vec2.Zero, new Vec2(50, 50));
        viewport.gameObject.AddComponent<RectMask>();
        // 16 art pixels over 64 view pixels, hanging 34 px out on the right and 14 px out on top.
        var image = UiFixture.Rect(viewport, "picture", Vec2.Zero, new Vec2(20, 0), new Vec2(64, 64)).gameObject.AddComponent<Image>();
        image.sprite = Art16;

        var quad = Assert.Single(ui.Draw().Quads);
        // An art pixel covers 4 view pixels. Of the width 30 are visible, 7.5 art pixels, so 7 are
        // drawn, 28 wide. On top 14 are cut, 3.5 art pixels, so 4 go and the picture starts at 656
        // + 16 = 672.
        Assert.Equal(new RectI(0, 4, 7, 12), quad.Src);
        Assert.Equal(new RectF(20, 672, 28, 48), quad.Dst);

        ui.Frames();
        Assert.Equal(image.gameObject, ui.Ui.Raycast(new Vec2(40, 700)));
        // This point is on the picture, which reaches x 84, but past the mask's edge at 50.
        Assert.Null(ui.Ui.Raycast(new Vec2(70, 700)));
    }

    [Fact]
    public void Text_is_drawn_at_a_whole_pixel_scale_centred_with_its_outline_underneath()
    {
        ui.View(1920, 1080);
        var canvas = UiFixture.Canvas();
        var label = UiFixture.Rect(canvas, "label", Vec2.Zero, new Vec2(100, 100), new Vec2(200, 40)).gameObject.AddComponent<Text>();
        label.text = "AB";
        label.fontSize = 2;
        label.outline = true;
        label.color = new Color(255, 220, 0);

        var quads = ui.Draw().Quads;

        var font = PixelFont.Default;
        // Scale 1.5 x size 2 = 3 view pixels per font pixel; "AB" is 11 font pixels wide, centred on x 300.
        Assert.Equal(4, quads.Count);
        // Both outlines come before both letters, so no outline covers a neighbouring letter. An
        // outline is one font pixel larger on each side, hence 3 pixels further left and up.
        Assert.Equal((font.GetGlyph('A').OutlineSource, new RectF(281, 887, 21, 33), Color.Black), (quads[0].Src, quads[0].Dst, quads[0].Tint));
        Assert.Equal((font.GetGlyph('A').Source, new RectF(284, 890, 15, 27), label.color), (quads[2].Src, quads[2].Dst, quads[2].Tint));
        Assert.Equal((font.GetGlyph('B').Source, new RectF(302, 890, 15, 27), label.color), (quads[3].Src, quads[3].Dst, quads[3].Tint));
    }
}
