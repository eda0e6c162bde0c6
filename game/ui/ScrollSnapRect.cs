/*
 * Awake lays the content's children out one view size apart and records, for each, the content
 * position that brings it into view; paging and snapping work from that list. The buttons and the
 * end of a drag pick a page through LerpToPage, which only sets a target, and Update then moves
 * the content there over the following frames. Starting a drag cancels that glide. The current
 * page is the one chosen, while the indicators follow the page nearest to the content, so the two
 * can differ while the strip moves.
 */
using Platform.Core;
using Platform.Diagnostics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

/// <summary>
/// Pages a scroll view whose content holds one child per page: drags move it freely, a release
/// snaps to the nearest page, and a short fast swipe moves one page on even when the nearest
/// page has not changed. Optional previous/next buttons and one indicator image per page.
/// Add it before the scroll view, so that its drag step sees the content before the view moves it.
/// </summary>
public sealed class ScrollSnapRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Squared distance at which a glide counts as finished: 0.25 means within half a unit of the
    /// target.
    /// </summary>
    private const float SnapDoneSquared = 0.25f;

    public int startingPage;
    public float fastSwipeThresholdTime = 0.3f;
    public int fastSwipeThresholdDistance = 100;
    public float decelerationRate = 10f;
    public SceneObject? prevButton;
    public SceneObject? nextButton;
    public Sprite? unselectedPage;
    public Sprite? selectedPage;
    public SceneObject? pageSelectionIcons;

    /// <summary>
    /// The page size along the paging axis; a drag this long or longer is not treated as a swipe.
    /// </summary>
    private int _fastSwipeThresholdMaxLimit;
    private ScrollRect _scrollRectComponent = null!;
    private RectTransform _scrollRectRect = null!;
    private RectTransform _container = null!;
    private bool _horizontal;
    private int _pageCount;
    private int _currentPage;
    private bool _lerp;
    private Vec2 _lerpTo;
    /// <summary>
    /// Positions of the content, not of the pages: each is the negated place of its page, in child
    /// order.
    /// </summary>
    private readonly List<Vec2> _pagePositions = new();
    private bool _dragging;
    private float _timeStamp;
    private Vec2 _startPosition;
    private bool _showPageSelection;
    /// <summary>
    /// The page whose indicator is lit, or -1 before the first one is.
    /// </summary>
    private int _previousPageSelectionIndex;
    private readonly List<Image?> _pageSelectionImages = new();

    public int currentPage => _currentPage;
    public int pageCount => _pageCount;
    public bool isSnapping => _lerp;
    public bool isDragging => _dragging;
    public IReadOnlyList<Vec2> pagePositions => _pagePositions;
    public int selectedIndicator => _previousPageSelectionIndex;

    protected override void Awake()
    {
        var scroll = GetComponent<ScrollRect>();
        if (scroll?.content == null)
        {
            Log.Warning($"{name}: a paged list needs a scroll view with content on the same object.");
            // Leaves before the page count is set and the buttons are hooked up; with the count
            // still 0, later paging calls return early.
            enabled = false;
            return;
        }

        _scrollRectComponent = scroll;
        _scrollRectRect = GetComponent<RectTransform>()!;
        _container = scroll.content;
        // Counted once here; the layout, the clamping and the indicator check all rely on this
        // number.
        _pageCount = _container.transform.childCount;

        // True when both directions are on or both are off, as neither case names one axis.
        if (scroll.horizontal == scroll.vertical)
        {
            Log.Warning("Confusing setting of horizontal/vertical direction. Default set to horizontal.");
            _horizontal = true;
        }
        else
        {
            _horizontal = scroll.horizontal;
        }

        _lerp = false;
        // The order matters: SetPage reads the positions filled here, and the first indicator can
        // be lit only after InitPageSelection has collected the images.
        SetPagePositions();
        SetPage(startingPage);
        InitPageSelection();
        // The page actually shown: a starting page beyond either end was clamped.
        SetPageSelection(_currentPage);
        if (nextButton?.GetComponent<Button>() is { } next) next.onClick += NextScreen;
        if (prevButton?.GetComponent<Button>() is { } prev) prev.onClick += PreviousScreen;
    }

    protected override void Update()
    {
        if (!_lerp) return;
        // The share of the remaining distance covered this frame, so the glide slows as it nears
        // the page. At rate 10, a 0.02 s frame covers a fifth; frames of 0.1 s or more are capped
        // at 1 and land on the target without overshooting.
        float t = MathF.Min(decelerationRate * Time.unscaledDeltaTime, 1f);
        var position = _container.anchoredPosition;
        var moved = position + t * (_lerpTo - position);
        _scrollRectComponent.SetContentPosition(moved);
        if (Vec2.DistanceSquared(moved, _lerpTo) < SnapDoneSquared)
        {
            // The shrinking steps alone would only approach the target, so the last half unit is
            // closed in one move.
            _scrollRectComponent.SetContentPosition(_lerpTo);
            _lerp = false;
            _scrollRectComponent.StopMovement();
        }

        // Judged by the content's position, so the indicator changes about halfway through the
        // glide, not when the target is set.
        if (_showPageSelection) SetPageSelection(GetNearestPage());
    }

    private void SetPagePositions()
    {
        var size = _scrollRectRect.size;
        int w = 0, h = 0, containerWidth = 0, containerHeight = 0;
        if (_horizontal)
        {
            w = (int)size.X;
            containerWidth = _pageCount * w;
            _fastSwipeThresholdMaxLimit = w;
        }
        else
        {
            h = (int)size.Y;
            containerHeight = _pageCount * h;
            _fastSwipeThresholdMaxLimit = h;
        }

        _container.sizeDelta = new Vec2(containerWidth, containerHeight);
        _container.anchoredPosition = new Vec2(containerWidth / 2, containerHeight / 2);
        _pagePositions.Clear();
        for (int i = 0; i < _pageCount; i++)
        {
            var page = _container.transform.GetChild(i).gameObject.GetComponent<RectTransform>();
            // Pages are centred around the middle of the content. With three pages 800 wide, they
            // sit at x -800, 0 and 800, and the stored content positions are 800, 0 and -800.
            // Vertical pages run downwards, so their stored y rises with the index.
            var at = _horizontal
                ? new Vec2(w / 2 - containerWidth / 2 + i * w, 0)
                : new Vec2(0, -h / 2 + containerHeight / 2 - i * h);
            if (page != null) page.anchoredPosition = at;
            // Added even when the child has no RectTransform, so list indices keep matching child
            // indices.
            _pagePositions.Add(-at);
        }
    }

    /// <summary>
    /// Jumps to a page without a glide; an index beyond either end is clamped.
    /// </summary>
    private void SetPage(int aPageIndex)
    {
        if (_pageCount == 0) return;
        aPageIndex = Math.Clamp(aPageIndex, 0, _pageCount - 1);
        _scrollRectComponent.SetContentPosition(_pagePositions[aPageIndex]);
        _currentPage = aPageIndex;
    }

    private void LerpToPage(int aPageIndex)
    {
        if (_pageCount == 0) return;
        aPageIndex = Math.Clamp(aPageIndex, 0, _pageCount - 1);
        _lerpTo = _pagePositions[aPageIndex];
        _lerp = true;
        // Changed at once, not on arrival, so presses during a glide add up: two quick next
        // presses on page 0 head for page 2.
        _currentPage = aPageIndex;
    }

    public void NextScreen() => LerpToPage(_currentPage + 1);

    public void PreviousScreen() => LerpToPage(_currentPage - 1);

    /// <summary>The page object the strip is at or moving to.</summary>
    public SceneObject? CurrentPageObject() =>
        _pageCount == 0 ? null : _container.transform.GetChild(_currentPage).gameObject;

    private int GetNearestPage()
    {
        var current = _container.anchoredPosition;
        float best = float.MaxValue;
        // The result when there are no pages. On equal distances the lower index wins, because
        // only a strictly smaller distance replaces the best.
        int nearest = _currentPage;
        for (int i = 0; i < _pagePositions.Count; i++)
        {
            float d = Vec2.DistanceSquared(current, _pagePositions[i]);
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }

        return nearest;
    }

    private void InitPageSelection()
    {
        _showPageSelection = unselectedPage != null && selectedPage != null;
        if (!_showPageSelection) return;
        // Indicators are matched to pages by index, so a differing count turns them off
        // altogether.
        if (pageSelectionIcons == null || pageSelectionIcons.transform.childCount != _pageCount)
        {
            Log.Warning("Different count of pages and selection icons - will not show page selection");
            _showPageSelection = false;
            return;
        }

        // No page has index -1, so the first call to SetPageSelection lights its indicator, even
        // for page 0, and has no earlier one to clear.
        _previousPageSelectionIndex = -1;
        _pageSelectionImages.Clear();
        for (int i = 0; i < pageSelectionIcons.transform.childCount; i++)
        {
            var image = pageSelectionIcons.transform.GetChild(i).gameObject.GetComponent<Image>();
            if (image == null) Log.Warning("Page selection icon at position " + i + " is missing Image component");
            // A missing image is stored as null to keep the later ones at their page's index; Show
            // skips it.
            _pageSelectionImages.Add(image);
        }
    }

    private void SetPageSelection(int aPageIndex)
    {
        // No arrow points past either end of the strip.
        prevButton?.SetActive(aPageIndex > 0);
        nextButton?.SetActive(aPageIndex < _pageCount - 1);
        if (!_showPageSelection || _previousPageSelectionIndex == aPageIndex) return;
        if (_previousPageSelectionIndex >= 0) Show(_previousPageSelectionIndex, unselectedPage);
        Show(aPageIndex, selectedPage);
        _previousPageSelectionIndex = aPageIndex;
    }

    private void Show(int index, Sprite? sprite)
    {
        if (index >= _pageSelectionImages.Count || _pageSelectionImages[index] is not { } image) return;
        image.sprite = sprite;
        image.SetNativeSize();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _lerp = false;
        // Makes the next OnDrag count as the first, which is where the start time and position are
        // taken.
        _dragging = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging)
        {
            _dragging = true;
            _timeStamp = Time.unscaledTime;
            _startPosition = _container.anchoredPosition;
        }
        else if (_showPageSelection)
        {
            SetPageSelection(GetNearestPage());
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        var position = _container.anchoredPosition;
        // Positive means towards the next page on both axes: the content moves left for a
        // horizontal strip and up for a vertical one.
        float difference = _horizontal ? _startPosition.X - position.X : position.Y - _startPosition.Y;
        float distance = MathF.Abs(difference);
        // With the default limits and 800-wide pages, 150 units in 0.2 s moves one page on
        // although the old page is still nearest. Slower, shorter or page-long drags settle on the
        // nearest page.
        if (Time.unscaledTime - _timeStamp < fastSwipeThresholdTime &&
            distance > fastSwipeThresholdDistance && distance < _fastSwipeThresholdMaxLimit)
        {
            if (difference > 0) NextScreen();
            else PreviousScreen();
        }
        else
        {
            LerpToPage(GetNearestPage());
        }

        _dragging = false;
    }
}
