/*
 * Checks that a warmed-up UI frame, including its drawing, allocates no managed memory. The test
 * builds a sliced panel, an outlined and shadowed label, a button and a masked scroll strip, then
 * keeps one finger on the button while another drags the strip. The local Frame function does the
 * same work for the warm-up and for the measured run.
 */
using Platform.Content;
using Platform.Rendering;
using Platform.UI;

namespace Tests.UI;

public sealed class SteadyFrameTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void Frames_and_drawing_allocate_nothing_while_a_button_is_held_and_a_strip_is_dragged()
    {
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Rect(canvas, "panel", Vec2.Zero, Vec2.Zero, new Vec2(400, 300)).gameObject.AddComponent<Image>();
        panel.sprite = new Sprite("frame", UiFixture.Atlas, new RectI(0, 0, 16, 16), new Vec2(0.5f, 0.5f), 100f);
        panel.type = ImageType.Sliced;
        panel.border = new SliceBorder(4, 4, 4, 4);
        var label = UiFixture.Rect(panel, "label", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(300, 40)).gameObject.AddComponent<Text>();
        label.outline = true;
        label.shadow = true;
        var held = UiFixture.Button(canvas, "left", 500, 0, 100, 100);
        var strip = UiFixture.Rect(canvas, "strip", Vec2.Zero, new Vec2(700, 0), new Vec2(400, 200));
        strip.gameObject.AddComponent<RectMask>();
        var scroll = strip.gameObject.AddComponent<ScrollRect>();
        scroll.content = UiFixture.Rect(strip, "content", Vec2.Zero, Vec2.Zero, new Vec2(4000, 200));
        UiFixture.Button(scroll.content, "cover", 0, 0, 4000, 200).gameObject.AddComponent<Image>();

        ui.Fingers.Down(1, 550, 670);
        ui.Fingers.Down(2, 1000, 620);
        var digits = new char[8];
        var renderer = new RecordingRenderer(1280, 720);
        void Frame(int i)
        {
            // With i below 150 the finger moves one pixel left per frame and never wraps, so the
            // drag stays in motion.
            ui.Fingers.Move(2, 1000 - i % 200, 620);
            (100 + i).TryFormat(digits, out int n);
            // The number is formatted into a reused buffer and passed as a span, so the test
            // itself creates no string.
            label.SetText(digits.AsSpan(0, n));
            ui.Frames();
            // Clearing a list keeps its capacity, so the recorder stops growing once it is warm.
            renderer.Quads.Clear();
            renderer.Fills.Clear();
            RenderWorld.Draw(renderer);
        }

        // Thirty unmeasured frames let buffers grow and one-time work finish before the counter is
        // read.
        for (int i = 0; i < 30; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 30; i < 150; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without both gestures still active, a zero count would only describe an idle UI.
        Assert.True(held.isHeld && scroll.isDragging);
        Assert.Equal(0, allocated);
    }
}
