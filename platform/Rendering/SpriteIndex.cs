namespace Platform.Rendering;

/// <summary>
/// The enabled sprite renderers filed in square cells by their bounds, so a frame visits only
/// the cells the view touches. Renderers are refiled when they, their transform or one above it
/// change; the frame never walks the whole level. Renderers wider or taller than
/// <see cref="LargeSpan"/> cells (backdrop strips) sit in a short list checked every frame.
/// </summary>
internal static class SpriteIndex
{
    public const float CellSize = 8f;
    public const int LargeSpan = 32;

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

    public static void Reset()
    {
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
    }

    // Saturating: a sprite sent far away still lands in a real cell.
    private static int CellOf(float v) => (int)Math.Clamp(MathF.Floor(v / CellSize), -1_000_000f, 1_000_000f);

    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;
}
