/*
 * Builds the level select screen once, as the scene opens. Build lays the shared menu backdrop and
 * canvas, then Strip makes the swipeable row, calling Page for each level, and Page ends with
 * CoverStats. The UILevelSelectController is created first, because the buttons take its methods
 * and its fields receive the finished parts. The strip must exist before the key focus is set up,
 * since the covers are then looked up by page name. Stars, deaths, best times and lives are read
 * from the current slot and play record during the build, and nothing here refreshes them later.
 */
using System.Globalization;
using Platform.Scenes;
using Platform.UI;

namespace Vorn;

/// <summary>"LevelSelect": five level covers on a swipeable strip with page dots and arrows, locked by the slot's progress.</summary>
public static class LevelSelectScene
{
    public const string Name = "LevelSelect";
    /// <summary>
    /// Raising this takes more than the number: each level needs its level_cover picture, and the
    /// page dots are centred for five by their (i - 2) offset.
    /// </summary>
    public const int LevelCount = 5;

    /// <summary>
    /// Shared by the strip's window, its content and each page, so one page exactly fills the
    /// window.
    /// </summary>
    public static readonly Vec2 PageSize = new(800f, 400f);
    private static readonly Vec2 CoverSize = new(480f, 288f);

    public static void Build(Scene scene)
    {
        var (canvas, safe) = MainMenuSceneBackdrop.BuildScreen();
        var select = new SceneObject("LevelSelect").AddComponent<UILevelSelectController>();
        // Reuses the raycaster the canvas may already carry, so that a second one is added only
        // when there is none.
        select.raycaster = canvas.GetComponent<CanvasRaycaster>() ?? canvas.gameObject.AddComponent<CanvasRaycaster>();

        UiKit.Label(safe, "Title", "SELECT A LEVEL", UiKit.Top, new Vec2(0f, -34f), new Vec2(700f, 50f), 5, UiKit.Gold);
        var back = UiKit.Picture(safe, "Back", "ui_home", UiKit.TopLeft, new Vec2(28f, -24f));
        UiKit.Press(back, select.BackBtnPressed);
        SlotInfo(safe);
        UiKit.Label(safe, "Keys", "ARROWS: BROWSE   ENTER: PLAY   ESC: BACK", UiKit.Bottom, new Vec2(0f, 30f), new Vec2(900f, 30f), 2);

        var levels = UiKit.Box(safe, "Levels", UiKit.Center, new Vec2(0f, -6f), new Vec2(1000f, 520f)).gameObject;
        select.levels = levels;
        select.strip = Strip(levels);
        // The cover in view carries the key focus; the level select reads the keys itself.
        var covers = new List<Button>();
        // Pages are found by the names Page gives them, "Page1" to "Page5", so a rename there must
        // be matched here or the lookup fails with a null reference. The list keeps level order,
        // cover 0 being level 1.
        for (int i = 0; i < LevelCount; i++)
            covers.Add(SceneObject.Find("Page" + (i + 1))!.GetComponentInChildren<UICoverController>()!.GetComponent<Button>()!);
        select.focus = KeyFocus.On(levels, KeyFocus.ScreenPriority, null, covers.ToArray());
        select.focus.showOnly = true;
        // The maps of the covers on offer are read while the strip opens and the player chooses.
        for (int i = 0; i < LevelCount; i++)
            if (GameState.IsLevelUnlocked(i) && MenuFlow.LevelMap(GameState.SceneForLevel(i)) is { } map) LevelScenes.Prefetch(map);
    }

    private static ScrollSnapRect Strip(SceneObject levels)
    {
        var view = UiKit.Box(levels, "Strip", UiKit.Center, new Vec2(0f, 30f), PageSize).gameObject;
        // A clear fill makes the whole strip, not only its covers, something to swipe.
        view.AddComponent<Image>().color = Platform.Rendering.Color.Clear;
        // Clips the content to one page's area, so neighbouring pages do not show beside the one
        // in view.
        view.AddComponent<RectMask>();
        var snap = view.AddComponent<ScrollSnapRect>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.horizontal = true;
        scroll.vertical = false;
        scroll.inertia = false;
        var content = UiKit.Box(view, "Content", UiKit.Center, Vec2.Zero, PageSize);
        scroll.content = content;

        UiKit.Picture(levels, "DotsPlate", "ui_panel", UiKit.Bottom, new Vec2(0f, 52f), size: new Vec2(264f, 48f));
        var dots = UiKit.Box(levels, "PageDots", UiKit.Bottom, new Vec2(0f, 61f), new Vec2(240f, 30f)).gameObject;
        // Page i and dot i are made in the same pass, so the children of the content and of the
        // dots box run in the same order. Dot offsets are -88, -44, 0, 44 and 88. All dots start
        // with the unselected picture.
        for (int i = 0; i < LevelCount; i++)
        {
            Page(content.gameObject, i);
            UiKit.Picture(dots, "Dot" + i, "ui_dot_off", UiKit.Center, new Vec2((i - 2) * 44f, 0f));
        }

        snap.pageSelectionIcons = dots;
        snap.unselectedPage = GameContent.Sprite("ui_dot_off");
        snap.selectedPage = GameContent.Sprite("ui_dot_on");
        snap.prevButton = Arrow(levels, "Prev", "ui_prev", -1);
        snap.nextButton = Arrow(levels, "Next", "ui_next", 1);
        return snap;
    }

    /// <summary>
    /// The index counts from 0 while names, pictures and captions count from 1: index 0 gives
    /// "Page1", "level_cover_1" and "LEVEL 1", but levelIndex 0. The page sits at the content's
    /// centre whatever its index; no spacing is set here.
    /// </summary>
    private static void Page(SceneObject content, int index)
    {
        var page = UiKit.Box(content, "Page" + (index + 1), UiKit.Center, Vec2.Zero, PageSize).gameObject;
        // Made before the cover, and 30 larger each way on the same centre, so it shows as a
        // border 15 wide around it.
        UiKit.Picture(page, "Frame", "ui_slot", UiKit.Center, new Vec2(0f, 30f), size: CoverSize + new Vec2(30f, 30f));
        var coverImage = UiKit.Picture(page, "Cover", "level_cover_" + (index + 1), UiKit.Center, new Vec2(0f, 30f), size: CoverSize);
        var cover = coverImage.gameObject;
        var controller = cover.AddComponent<UICoverController>();
        controller.levelIndex = index;
        UiKit.Press(coverImage, controller.LoadLevel).disabledColor = new Platform.Rendering.Color(150, 150, 170);

        // Children in this order: the lock must be the third.
        UiKit.Label(cover, "Name", "LEVEL " + (index + 1).ToString(CultureInfo.InvariantCulture), UiKit.Bottom, new Vec2(0f, -62f), new Vec2(400f, 40f), 3);
        // The slot's level is compared with the zero-based index: at level 2, the covers of levels
        // 1 and 2 get the full star and level 3 the empty one. Without a current slot all stars
        // are empty.
        bool cleared = GameState.instance?.currentSlot is { } slot && slot.level > index;
        UiKit.Picture(cover, "Star", cleared ? "ui_star" : "ui_star_empty", UiKit.TopRight, new Vec2(-14f, -14f), 4f);
        // Built for each cover, locked or not; nothing in this method decides whether it shows.
        var lockLayer = UiKit.Panel(cover, "Lock").gameObject;
        UiKit.Shade(lockLayer, "Shade", new Platform.Rendering.Color(20, 14, 36, 150)).raycastTarget = false;
        UiKit.Picture(lockLayer, "Padlock", "ui_lock", UiKit.Center, Vec2.Zero, 6f);
        // Stays last: the stats strip then becomes the fourth child and leaves the lock in third
        // place.
        CoverStats(cover, index);
    }

    /// <summary>The slot's deaths and best time in the level, on a strip along the cover's foot.</summary>
    private static void CoverStats(SceneObject cover, int index)
    {
        int slot = PlayRecord.SlotIndex();
        // A level with no record in this slot gets no strip at all, rather than a line of zeros.
        if (PlayRecord.instance?.Find(slot, GameState.SceneForLevel(index)) is not { } stats) return;
        var strip = UiKit.Box(cover, "Stats", UiKit.Bottom, new Vec2(0f, 8f), new Vec2(CoverSize.X - 16f, 40f)).gameObject;
        UiKit.Shade(strip, "Shade", new Platform.Rendering.Color(20, 14, 36, 170)).raycastTarget = false;
        // Zero frames means no best time yet, which shows as a dash.
        string best = stats.bestFrames > 0 ? StatsView.Seconds(stats.bestFrames) : "-";
        UiKit.Label(strip, "Text", $"DEATHS {stats.deaths.ToString(CultureInfo.InvariantCulture)}   BEST {best}", UiKit.Center, Vec2.Zero, new Vec2(CoverSize.X - 24f, 40f), 3);
    }

    /// <summary>
    /// Side is -1 for left and 1 for right, putting the arrow's centre 55 beyond the strip's edge
    /// (455 against 400). The height of 60 matches the cover's centre: 30 for the strip plus 30 for
    /// the cover within its page. The press added here only clicks; the strip gets the arrow
    /// through prevButton or nextButton.
    /// </summary>
    private static SceneObject Arrow(SceneObject parent, string name, string sprite, int side)
    {
        var arrow = UiKit.Picture(parent, name, sprite, UiKit.Center, new Vec2(side * 455f, 60f), 6f);
        UiKit.Press(arrow, UISounds.Click);
        return arrow.gameObject;
    }

    private static void SlotInfo(SceneObject parent)
    {
        var slot = GameState.instance?.currentSlot;
        var slots = GameState.instance?.gameData.saveSlots;
        // IndexOf gives -1 for a slot that is not in the list, so adding 1 makes 0 stand for every
        // case without a number, and the panel is then left out. The second slot, index 1, reads
        // "SLOT 2".
        int number = slot == null || slots == null ? 0 : Array.IndexOf(slots, slot) + 1;
        if (number <= 0) return;
        var info = UiKit.Box(parent, "SlotInfo", UiKit.TopRight, new Vec2(-28f, -28f), new Vec2(300f, 50f)).gameObject;
        UiKit.Label(info, "Slot", "SLOT " + number.ToString(CultureInfo.InvariantCulture), UiKit.Center, new Vec2(-70f, 0f), new Vec2(140f, 50f), 3, UiKit.Gold);
        UiKit.Picture(info, "Heart", "ui_lives", UiKit.Center, new Vec2(40f, 0f));
        // The slot cannot be null here, as a null slot gives number 0 and returns above.
        UiKit.Label(info, "Lives", "x" + slot!.lives.ToString(CultureInfo.InvariantCulture), UiKit.Center, new Vec2(106f, 0f), new Vec2(80f, 50f), 3, align: TextAnchor.MiddleLeft);
    }
}
