/*
 * Drives a horizontal scroll strip with scripted finger input and checks dragging, click
 * suppression, coasting and spring-back. The constructor builds the scene, and xUnit creates a new
 * instance for each test, so the click count and journal start empty. A test sets a finger state
 * and then calls Frames, so that the runtime sees each state in a frame of its own. DragJournal
 * sits on the same object as the ScrollRect and logs drag starts and ends for the asserts.
 */
using Platform.Core;
using Platform.Scenes;
using Platform.UI;

namespace Tests.UI;

public sealed class ScrollViewTests : IDisposable
{
    private readonly UiFixture ui = new(1920, 1080);
    private readonly ScrollRect scroll;
    private readonly RectTransform content;
    private readonly Button cover;
    private readonly DragJournal journal;
    private int clicks;

    public ScrollViewTests()
    {
        // Scale 1.5: a 800x400 unit viewport holding a 2400 unit strip, a cover button on it.
        var canvas = UiFixture.Canvas();
        var view = UiFixture.Rect(canvas, "strip", Vec2.Zero, new Vec2(100, 100), new Vec2(800, 400));
        view.gameObject.AddComponent<RectMask>();
        scroll = view.gameObject.AddComponent<ScrollRect>();
        journal = view.gameObject.AddComponent<DragJournal>();
        content = UiFixture.Rect(view, "content", new Vec2(0f, 0.5f), Vec2.Zero, new Vec2(2400, 400));
        scroll.content = content;
        scroll.vertical = false;
        cover = UiFixture.Button(content, "cover", 300, 50, 400, 200);
        cover.onClick += () => clicks++;
    }

    public void Dispose() => ui.Dispose();

    private sealed class DragJournal : Component, IBeginDragHandler, IEndDragHandler
    {
        public List<string> Lines { get; } = new();

        public Vec2 VelocityAtEnd { get; private set; }

        public void OnBeginDrag(PointerEventData eventData) => Lines.Add($"begin {eventData.pressPosition.X}");

        public void OnEndDrag(PointerEventData eventData)
        {
            var s = GetComponent<ScrollRect>()!;
            // Sampled inside the callback, because coasting changes the velocity in the frames
            // that follow.
            VelocityAtEnd = s.velocity;
            Lines.Add($"end {eventData.position.X} at {s.normalizedPosition.X}");
        }
    }

    [Fact]
    public void A_swipe_moves_the_content_with_the_finger_takes_no_click_and_coasts_after_release()
    {
        var start = cover.GetComponent<RectTransform>()!.viewRect.Center;

        // A wobble under the drag threshold is still a tap.
        ui.Fingers.Down(1, start.X, start.Y);
        ui.Frames();
        ui.Fingers.Move(1, start.X + 5, start.Y);
        ui.Frames();
        ui.Fingers.Up(1);
        ui.Frames();
        Assert.Equal(1, clicks);
        Assert.Empty(journal.Lines);

        // 300 view pixels to the left over ten frames: 200 canvas units, ending still over the cover.
        ui.Fingers.Down(1, start.X, start.Y);
        ui.Frames();
        for (int i = 1; i <= 10; i++)
        {
            // Each step is 30 view pixels, or 20 canvas units at scale 1.5. The first one already
            // has to turn the press into a drag and release the button.
            ui.Fingers.Move(1, start.X - 30 * i, start.Y);
            ui.Frames();
            Assert.False(cover.isHeld);
        }

        Assert.Equal(-200f, content.anchoredPosition.X, 3);
        ui.Fingers.Up(1);
        ui.Frames();

        Assert.Equal(1, clicks);
        // The scrollable range is 2400 - 800 = 1600 units, so 200 units of travel give 200 / 1600
        // = 0.125.
        Assert.Equal(new[] { $"begin {start.X}", $"end {start.X - 300} at 0.125" }, journal.Lines);
        Assert.True(journal.VelocityAtEnd.X < -1000f, $"velocity at the end of the swipe: {journal.VelocityAtEnd}");
        ui.Frames(10);
        Assert.True(content.anchoredPosition.X < -220f, $"no coasting: {content.anchoredPosition}");
        // Long enough for the coasting to die out completely; the content must then rest between
        // the release point and the far end at -1600.
        ui.Frames(600);
        Assert.Equal(Vec2.Zero, scroll.velocity);
        Assert.InRange(content.anchoredPosition.X, -1600f, -220f);
    }

    [Fact]
    public void Past_the_end_the_content_stretches_and_springs_back_even_while_paused()
    {
        // The scale is global state; UiFixture.Dispose sets it back to 1 for later tests.
        Time.timeScale = 0f;
        var start = cover.GetComponent<RectTransform>()!.viewRect.Center;
        ui.Fingers.Down(1, start.X, start.Y);
        ui.Frames();
        ui.Fingers.Move(1, start.X + 300, start.Y);
        ui.Frames();

        // The finger travels 300 / 1.5 = 200 units, so the upper bound of 150 proves that the pull
        // past the end is damped.
        Assert.InRange(content.anchoredPosition.X, 10f, 150f);
        ui.Fingers.Up(1);
        ui.Frames(120);
        Assert.Equal(0f, content.anchoredPosition.X, 2);

        scroll.normalizedPosition = new Vec2(1f, 0f);
        Assert.Equal(-1600f, content.anchoredPosition.X, 2);
    }
}
