namespace Platform.Rendering;

/// <summary>
/// The enabled sprite renderers filed in square cells by their bounds, so a frame visits only
/// the cells the view touches. Renderers are refiled when they, their transform or one above it
/// change; the frame never walks the whole level. Renderers wider or taller than
/// <see cref="LargeSpan"/> cells (backdrop strips) sit in a short list checked every frame.
/// When a scene is built, every cell around what it holds is made ahead with room to spare, and
/// anything beyond that area is filed in its edge cells, so play never makes a cell or grows one.
/// </summary>
internal static class SpriteIndex
{
    public const float CellSize = 8f;
    public const int LargeSpan = 32;

    /// <summary>Cells reserved beyond what the built scene holds, on every side.</summary>
    public const int Margin = 3;

    /// <summary>Room left in every reserved cell beyond what it holds after the build.</summary>
    public const int Spare = 24;

    /// <summary>A renderer's filing: cell range, bounds when filed, and a generation that voids old cell entries.</summary>
    internal struct Slot
    {
        public bool Registered;
        public int Epoch;
        public bool Moved;
        public bool Large;
        public int LargeIndex;
        public int Generation;
        public int X0, Y0, X1, Y1;
        public RectF Bounds;
        public int Visit;
    }

    private readonly record struct Entry(SpriteRenderer Renderer, int Generation);

    private sealed class Cell
    {
        public readonly List<Entry> Items = new();
        public int Dead;
    }

    private static readonly Dictionary<long, Cell> Cells = new();
    private static readonly List<SpriteRenderer> Large = new();
    private static readonly List<SpriteRenderer> MovedList = new();
    private static int visit;
    private static int epoch;
    private static bool reserved;
    private static int rx0, ry0, rx1, ry1;
    private static bool preloading;
    private static RectF preloadArea;
    private static bool preloadAny;
    private static int preloadCount;

    public static int Count { get; private set; }

    public static void Add(SpriteRenderer r)
    {
        if (Filed(r)) return;
        r.Filed = new Slot { Registered = true, Epoch = epoch, Generation = r.Filed.Generation + 1 };
        Count++;
        File(r);
    }

    public static void Remove(SpriteRenderer r)
    {
        if (!Filed(r)) return;
        Unfile(r);
        r.Filed.Registered = false;
        Count--;
    }

    public static void MarkMoved(SpriteRenderer r)
    {
        if (!Filed(r) || r.Filed.Moved) return;
        r.Filed.Moved = true;
        MovedList.Add(r);
    }

    /// <summary>Refiles what moved since the last call.</summary>
    public static void Refresh()
    {
        for (int i = 0; i < MovedList.Count; i++)
        {
            var r = MovedList[i];
            if (!r.Filed.Moved) continue;
            r.Filed.Moved = false;
            if (!Filed(r)) continue;
            var b = r.bounds;
            Range(b, out int x0, out int y0, out int x1, out int y1);
            ref var f = ref r.Filed;
            if (!f.Large && !IsLarge(x0, y0, x1, y1) && x0 == f.X0 && y0 == f.Y0 && x1 == f.X1 && y1 == f.Y1)
            {
                f.Bounds = b;
                continue;
            }

            Unfile(r);
            File(r);
        }

        MovedList.Clear();
    }

    /// <summary>Every filed renderer whose bounds overlap <paramref name="view"/>, once each, into <paramref name="found"/>.</summary>
    public static int Query(RectF view, ref SpriteRenderer[] found)
    {
        Refresh();
        visit++;
        int n = 0;
        Range(view, out int x0, out int y0, out int x1, out int y1);
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) > Cells.Count)
        {
            foreach (var cell in Cells.Values) n = Collect(cell, view, ref found, n);
        }
        else
        {
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                    if (Cells.TryGetValue(Key(x, y), out var cell)) n = Collect(cell, view, ref found, n);
        }

        for (int i = 0; i < Large.Count; i++) n = Take(Large[i], view, ref found, n);
        return n;
    }

    public static void BeginPreload()
    {
        // Called before a scene is built: the last scene's cells do not bound this one, and a still
        // sprite filed clamped to them would sit in the wrong cells for good.
        reserved = false;
        preloading = true;
        preloadAny = false;
        preloadCount = 0;
    }

    /// <summary>A renderer of the scene being built, shown or not, widens the area to reserve.</summary>
    public static void Include(RectF bounds)
    {
        if (!preloading) return;
        preloadArea = preloadAny ? Union(preloadArea, bounds) : bounds;
        preloadAny = true;
        preloadCount++;
    }

    /// <returns>How many renderers the scene may show at once.</returns>
    public static int EndPreload()
    {
        preloading = false;
        if (!preloadAny)
        {
            reserved = false;
            return Count;
        }

        Reserve(preloadArea, preloadCount);
        return Count + preloadCount + Spare;
    }

    /// <summary>Makes every cell of the area (plus the margin) now, each with room to spare; later filings outside it go to its edge cells.</summary>
    public static void Reserve(RectF area, int renderers)
    {
        reserved = false;
        Range(area, out int x0, out int y0, out int x1, out int y1);
        rx0 = x0 - Margin;
        ry0 = y0 - Margin;
        rx1 = x1 + Margin;
        ry1 = y1 + Margin;
        reserved = true;
        for (int x = rx0; x <= rx1; x++)
        {
            for (int y = ry0; y <= ry1; y++)
            {
                long key = Key(x, y);
                if (!Cells.TryGetValue(key, out var cell)) Cells[key] = cell = new Cell();
                if (cell.Dead > 0) Sweep(cell);
                cell.Items.Capacity = Math.Max(cell.Items.Capacity, cell.Items.Count + Spare);
            }
        }

        // What was filed beyond the area (a survivor of the last scene) moves into its edge cells.
        foreach (var (key, cell) in Cells)
        {
            int x = (int)(key >> 32), y = (int)(uint)key;
            if (x >= rx0 && x <= rx1 && y >= ry0 && y <= ry1) continue;
            var items = cell.Items;
            for (int i = 0; i < items.Count; i++)
                if (items[i].Renderer.Filed.Generation == items[i].Generation && Filed(items[i].Renderer)) MarkMoved(items[i].Renderer);
        }

        // Room for everything the scene holds to move at once, or be wide at once.
        int all = Count + renderers + Spare;
        if (MovedList.Capacity < all) MovedList.Capacity = all;
        if (Large.Capacity < Large.Count + Spare) Large.Capacity = Large.Count + Spare;
    }

    /// <summary>Cells made so far.</summary>
    public static int CellCount => Cells.Count;

    public static void Reset()
    {
        reserved = false;
        preloading = false;
        Cells.Clear();
        Large.Clear();
        MovedList.Clear();
        Count = 0;
        // Renderers of the ended runtime still hold their old slots; a new epoch voids them all.
        epoch++;
    }

    private static bool Filed(SpriteRenderer r) => r.Filed.Registered && r.Filed.Epoch == epoch;

    private static int Collect(Cell cell, RectF view, ref SpriteRenderer[] found, int n)
    {
        var items = cell.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var e = items[i];
            if (e.Renderer.Filed.Generation != e.Generation || !e.Renderer.Filed.Registered) continue;
            n = Take(e.Renderer, view, ref found, n);
        }

        return n;
    }

    private static int Take(SpriteRenderer r, RectF view, ref SpriteRenderer[] found, int n)
    {
        if (r.Filed.Visit == visit) return n;
        r.Filed.Visit = visit;
        if (!r.Filed.Bounds.Overlaps(view)) return n;
        if (n == found.Length) Array.Resize(ref found, Math.Max(256, Math.Max(found.Length * 2, Count)));
        found[n] = r;
        return n + 1;
    }

    private static void File(SpriteRenderer r)
    {
        var b = r.bounds;
        Range(b, out int x0, out int y0, out int x1, out int y1);
        ref var f = ref r.Filed;
        f.Bounds = b;
        f.X0 = x0;
        f.Y0 = y0;
        f.X1 = x1;
        f.Y1 = y1;
        if (IsLarge(x0, y0, x1, y1))
        {
            f.Large = true;
            f.LargeIndex = Large.Count;
            Large.Add(r);
            return;
        }

        f.Large = false;
        var entry = new Entry(r, f.Generation);
        for (int x = x0; x <= x1; x++)
        {
            for (int y = y0; y <= y1; y++)
            {
                long key = Key(x, y);
                if (!Cells.TryGetValue(key, out var cell)) Cells[key] = cell = new Cell();
                // Voided entries make room before the list would grow.
                if (cell.Items.Count == cell.Items.Capacity && cell.Dead > 0) Sweep(cell);
                cell.Items.Add(entry);
            }
        }
    }

    private static void Unfile(SpriteRenderer r)
    {
        ref var f = ref r.Filed;
        // Cell entries of the old generation no longer count; they are swept when a cell fills with them.
        f.Generation++;
        if (f.Large)
        {
            int last = Large.Count - 1;
            var moved = Large[last];
            Large[f.LargeIndex] = moved;
            moved.Filed.LargeIndex = f.LargeIndex;
            Large.RemoveAt(last);
            f.Large = false;
            return;
        }

        for (int x = f.X0; x <= f.X1; x++)
        {
            for (int y = f.Y0; y <= f.Y1; y++)
            {
                if (!Cells.TryGetValue(Key(x, y), out var cell)) continue;
                if (++cell.Dead > 8 && cell.Dead * 2 > cell.Items.Count) Sweep(cell);
            }
        }
    }

    private static void Sweep(Cell cell)
    {
        var items = cell.Items;
        int kept = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var e = items[i];
            if (e.Renderer.Filed.Generation == e.Generation && e.Renderer.Filed.Registered) items[kept++] = e;
        }

        items.RemoveRange(kept, items.Count - kept);
        cell.Dead = 0;
    }

    private static bool IsLarge(int x0, int y0, int x1, int y1) => x1 - x0 >= LargeSpan || y1 - y0 >= LargeSpan;

    private static void Range(RectF b, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = CellOf(b.X);
        y0 = CellOf(b.Y);
        x1 = Math.Max(x0, CellOf(b.XMax));
        y1 = Math.Max(y0, CellOf(b.YMax));
        if (!reserved) return;
        x0 = Math.Clamp(x0, rx0, rx1);
        x1 = Math.Clamp(x1, rx0, rx1);
        y0 = Math.Clamp(y0, ry0, ry1);
        y1 = Math.Clamp(y1, ry0, ry1);
    }

    private static RectF Union(RectF a, RectF b)
    {
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        float x1 = MathF.Max(a.XMax, b.XMax), y1 = MathF.Max(a.YMax, b.YMax);
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    // Saturating: a sprite sent far away still lands in a real cell.
    private static int CellOf(float v) => (int)Math.Clamp(MathF.Floor(v / CellSize), -1_000_000f, 1_000_000f);

    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;
}
