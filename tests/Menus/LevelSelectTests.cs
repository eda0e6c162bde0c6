/*
 * Plays the level select screen by key, click and swipe, and reads the result from the strip, its
 * covers and the scene that is open afterwards. Most tests go through Open, which starts a game on
 * a slot with a given level reached and waits out the opening, then let Settle run frames until
 * the strip rests before they look at pages or positions. Page and level indices count from 0,
 * while object and scene names count from 1.
 */
using Platform.Input;
using Platform.Scenes;
using Platform.UI;
using Vorn;

namespace Tests.Menus;

public sealed class LevelSelectTests : IDisposable
{
    private readonly MenusFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Waits slightly longer than the opening, because touches are ignored until it is over.
    /// </summary>
    private ScrollSnapRect Open(int slotLevel)
    {
        f.StartGame(slotLevel);
        f.Load(LevelSelectScene.Name);
        f.Seconds(UILevelSelectController.OpeningSeconds + 0.05f);
        return f.Find<ScrollSnapRect>();
    }

    private static UICoverController Cover(int index) =>
        SceneObject.Find("Page" + (index + 1))!.GetComponentInChildren<UICoverController>()!;

    private static Vec2 StripCenter => SceneObject.Find("Strip")!.GetComponent<RectTransform>()!.viewRect.Center;

    /// <summary>Runs a frame, then until the strip rests; at most two seconds.</summary>
    private void Settle(ScrollSnapRect strip)
    {
        // Input takes effect in a frame, so without this one the strip could still look at rest
        // and the wait would end before the snap began.
        f.Frames(1);
        f.FramesUntil(() => !strip.isSnapping, 240);
    }

    [Fact]
    public void Covers_open_up_to_the_level_the_slot_has_reached_and_show_their_lock_otherwise()
    {
        Open(slotLevel: 2);

        var shown = Enumerable.Range(0, 5).Select(i =>
        {
            var c = Cover(i);
            return (c.GetComponent<Button>()!.interactable, c.transform.GetChild(UICoverController.LockChild).gameObject.activeSelf);
        });
        // Each pair is whether the button can be pressed and whether the lock shows. A slot at
        // level 2 opens pages 0 to 2.
        Assert.Equal([(true, false), (true, false), (true, false), (false, true), (false, true)], shown);
    }

    [Fact]
    public void The_arrows_hide_at_the_ends_of_the_strip_and_a_locked_cover_shakes_when_pressed()
    {
        var strip = Open(slotLevel: 1);
        Assert.Equal((false, true), (strip.prevButton!.activeSelf, strip.nextButton!.activeSelf));

        // The presses come without waiting for the strip, so each must count from the page it is
        // heading for: four of them lead from page 0 to page 4.
        for (int i = 0; i < 4; i++) f.Press(Key.Right);
        Settle(strip);
        Assert.Equal((true, false), (strip.prevButton.activeSelf, strip.nextButton.activeSelf));

        // The last cover is locked here, as the slot has only reached level 1. Pressing it must
        // move it for a moment, open nothing and leave it exactly where it was.
        var cover = Cover(4).GetComponent<RectTransform>()!;
        var rest = cover.anchoredPosition;
        f.Press(Key.Enter);
        f.Frames(6);
        Assert.NotEqual(rest, cover.anchoredPosition);
        Assert.Equal(LevelSelectScene.Name, f.SceneName);
        f.Seconds(UICoverController.ShakeSeconds + 0.05f);
        Assert.Equal(rest, cover.anchoredPosition);
    }

    [Fact]
    public void Five_pages_of_800_sit_at_1600_800_0_minus_800_minus_1600_in_a_4000_wide_container()
    {
        var strip = Open(slotLevel: 0);
        var content = SceneObject.Find("Content")!.GetComponent<RectTransform>()!;

        // A page position is the container's x that brings the page to the middle, (2 - index) *
        // 800. Page1 lies at -1600 inside the container, so a container at 1600 shows it at 0.
        Assert.Equal([new(1600, 0), new(800, 0), new(0, 0), new(-800, 0), new(-1600, 0)], strip.pagePositions);
        Assert.Equal(4000f, content.sizeDelta.X);
        Assert.Equal(new Vec2(1600, 0), content.anchoredPosition);
        Assert.Equal(-1600f, SceneObject.Find("Page1")!.GetComponent<RectTransform>()!.anchoredPosition.X);
    }

    /// <summary>
    /// The columns are the starting page, the drag in x, its duration and the page expected. A drag
    /// to the left leads to later pages. Where the nearest page decides, -450 takes the container
    /// from 1600 to 1150, which is 350 from page 1 and 450 from page 0, so page 1 wins; -1300 takes
    /// it to 300, nearest to page 2 at 0.
    /// </summary>
    public static TheoryData<int, float, float, int> Swipes => new()
    {
        // Fast and long enough: one page on, though page 0 is still the nearest.
        { 0, -250f, 0.2f, 1 },
        { 2, 250f, 0.2f, 1 },
        { 0, -250f, 0.29f, 1 },
        // Too slow: the nearest page.
        { 0, -250f, 0.31f, 0 },
        { 0, -450f, 0.5f, 1 },
        // Too short, or a whole page or more: the nearest page.
        { 0, -100f, 0.1f, 0 },
        { 0, -800f, 0.2f, 1 },
        { 0, -1300f, 0.2f, 2 },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void A_swipe_ends_on_the_page_its_speed_and_length_call_for(int fromPage, float dx, float seconds, int expected)
    {
        var strip = Open(slotLevel: 4);
        for (int i = 0; i < fromPage; i++) strip.NextScreen();
        Settle(strip);

        f.Swipe(StripCenter, dx, seconds);
        Settle(strip);

        Assert.Equal(expected, strip.currentPage);
        Assert.Equal(strip.pagePositions[expected], SceneObject.Find("Content")!.GetComponent<RectTransform>()!.anchoredPosition);
        Assert.Equal(expected, strip.selectedIndicator);
        // A swipe over a cover is no click on it.
        Assert.Equal(LevelSelectScene.Name, f.SceneName);
    }

    [Fact]
    public void The_dots_follow_the_nearest_page_while_dragging_and_snapping()
    {
        var strip = Open(slotLevel: 4);
        var dots = SceneObject.Find("PageDots")!.transform;

        f.Hands.Down(StripCenter);
        f.Frames(1);
        // Drags left in steps of 20 up to 520, without letting go. The container ends near 1080,
        // closer to page 1 at 800 than to page 0 at 1600, so the second dot must light up before
        // the release.
        for (int x = 0; x <= 520; x += 20)
        {
            f.Hands.Down(StripCenter - new Vec2(x, 0f));
            f.Frames(1);
        }

        Assert.True(strip.isDragging);
        Assert.Equal(1, strip.selectedIndicator);
        var sprites = Enumerable.Range(0, 5).Select(i => dots.GetChild(i).gameObject.GetComponent<Image>()!.sprite!.Name);
        Assert.Equal(["ui_dot_off", "ui_dot_on", "ui_dot_off", "ui_dot_off", "ui_dot_off"], sprites);
        Assert.Equal(new Vec2(24f, 24f), dots.GetChild(1).gameObject.GetComponent<RectTransform>()!.size);
        f.Hands.Up();
        Settle(strip);
        Assert.Equal((1, 1), (strip.currentPage, strip.selectedIndicator));
    }

    [Fact]
    public void Arrows_page_the_strip_and_never_past_either_end()
    {
        var strip = Open(slotLevel: 4);

        f.Press(Key.Left);
        Settle(strip);
        Assert.Equal(0, strip.currentPage);
        // Clicks during a snap count too, so four in a row reach the last page.
        for (int i = 0; i < 4; i++) f.Click("Next");
        Settle(strip);
        Assert.Equal(4, strip.currentPage);

        // On the last page "next" snaps back to the last page.
        strip.NextScreen();
        Assert.True(strip.isSnapping);
        Settle(strip);
        Assert.Equal((4, new Vec2(-1600, 0)), (strip.currentPage, SceneObject.Find("Content")!.GetComponent<RectTransform>()!.anchoredPosition));

        // A key and a click take one page each, from 4 to 2, though the strip is not at rest
        // between them.
        f.Press(Key.Left);
        f.Click("Prev");
        Settle(strip);
        Assert.Equal(2, strip.currentPage);
    }

    [Theory]
    [InlineData(4, 2, "Level3")]
    // A locked cover opens nothing.
    [InlineData(1, 2, "LevelSelect")]
    public void Enter_or_a_click_opens_the_level_of_the_cover_in_view(int slotLevel, int page, string scene)
    {
        var strip = Open(slotLevel);
        for (int i = 0; i < page; i++) f.Press(Key.Right);
        Settle(strip);

        f.Click(StripCenter);
        Assert.Equal(scene, f.SceneName);
        if (scene == "LevelSelect")
        {
            f.Press(Key.Enter);
            Assert.Equal(scene, f.SceneName);
            return;
        }

        // Page 2 is level index 2, whose scene is Level3. The screen is then loaded again to try
        // the same cover with Enter.
        Assert.Equal(page, GameState.instance!.currentLevel);
        f.Load(LevelSelectScene.Name);
        // The reload builds a new strip, so the old reference can't be used any more.
        strip = f.Find<ScrollSnapRect>();
        f.Seconds(0.5f);
        for (int i = 0; i < page; i++) f.Press(Key.Right);
        Settle(strip);
        f.Press(Key.Enter);
        Assert.Equal(scene, f.SceneName);
    }

    [Fact]
    public void Touches_wait_for_the_opening_and_escape_or_the_home_button_goes_back()
    {
        f.StartGame(slotLevel: 4);
        f.Load(LevelSelectScene.Name);
        var raycaster = SceneObject.Find("Canvas")!.GetComponent<CanvasRaycaster>()!;
        // Two frames in, the opening is still running and the canvas must not take touches yet.
        f.Frames(2);
        Assert.False(raycaster.enabled);
        f.Seconds(UILevelSelectController.OpeningSeconds);
        Assert.True(raycaster.enabled);

        f.Click("Back");
        Assert.Equal(MainMenuScene.Name, f.SceneName);

        f.Load(LevelSelectScene.Name);
        // Escape is pressed without waiting for the opening: a key does not go through the
        // raycaster as the click on Back does.
        f.Press(Key.Escape);
        Assert.Equal(MainMenuScene.Name, f.SceneName);
    }
}
