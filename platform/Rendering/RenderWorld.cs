namespace Platform.Rendering;

/// <summary>
/// Everything drawn this frame: the enabled sprite renderers, back to front by sorting layer,
/// order and age, seen through the main camera, then the overlays.
/// </summary>
public static class RenderWorld
{
    private static readonly List<IOverlay> Overlays = new();
    private static SpriteRenderer[] sorted = new SpriteRenderer[256];
    private static long[] keys = new long[256];
    private static long sequence;

    public static int Count => SpriteIndex.Count;

    /// <summary>Renderers drawn by the last <see cref="Draw"/> (after culling).</summary>
    public static int DrawnLastFrame { get; private set; }

    internal static long NextSequence() => ++sequence;

    internal static void Add(SpriteRenderer r) => SpriteIndex.Add(r);

    internal static void Remove(SpriteRenderer r) => SpriteIndex.Remove(r);

    internal static void BeginPreload() => SpriteIndex.BeginPreload();

    /// <summary>The scene is built: cells for its area, and room to draw every renderer it holds at once.</summary>
    internal static void EndPreload()
    {
        int all = SpriteIndex.EndPreload();
        if (sorted.Length < all) sorted = new SpriteRenderer[all];
        if (keys.Length < sorted.Length) keys = new long[sorted.Length];
    }

    public static void AddOverlay(IOverlay o)
    {
        if (!Overlays.Contains(o)) Overlays.Add(o);
    }

    public static void RemoveOverlay(IOverlay o) => Overlays.Remove(o);

    public static void Draw(IRenderer renderer)
    {
        var cam = Camera.main;
        renderer.Clear(cam?.backgroundColor ?? Color.Black);
        DrawnLastFrame = 0;
        if (cam != null) DrawWorld(renderer, cam);
        SortOverlays();
        for (int i = 0; i < Overlays.Count; i++) Overlays[i].DrawOverlay(renderer);
    }

    private static void DrawWorld(IRenderer renderer, Camera cam)
    {
        var view = cam.ViewRect;
        int found = SpriteIndex.Query(view, ref sorted);
        if (keys.Length < sorted.Length) keys = new long[sorted.Length];
        int n = 0;
        for (int i = 0; i < found; i++)
        {
            var r = sorted[i];
            if (r.sprite == null || r.color.A == 0) continue;
            keys[n] = SortKey(r);
            sorted[n++] = r;
        }

        // Sorting plain keys keeps the sort free of comparer delegates.
        Array.Sort(keys, sorted, 0, n);
        float ppu = cam.PixelsPerUnit(renderer.ViewHeight);
        var camPos = cam.transform.position;
        // Camera snapped to whole pixels so the art never shimmers while scrolling.
        float ox = MathF.Round(renderer.ViewWidth * 0.5f - camPos.X * ppu);
        float oy = MathF.Round(renderer.ViewHeight * 0.5f + camPos.Y * ppu);
        for (int i = 0; i < n; i++) SpriteDrawing.Draw(renderer, sorted[i], ppu, ox, oy);
        Array.Clear(sorted, 0, found);
        DrawnLastFrame = n;
    }

    /// <summary>Layer, then order, then age: one number whose ascending order is the drawing order.</summary>
    internal static long SortKey(SpriteRenderer r)
    {
        long layer = Math.Clamp(r.SortingLayer, 0, 127);
        long order = Math.Clamp(r.sortingOrder, -32768, 32767) + 32768;
        return (layer << 56) | (order << 40) | (r.Sequence & 0xFF_FFFF_FFFF);
    }

    // Insertion sort: a handful of overlays, stable (equal orders keep the order they were added in), no allocation.
    private static void SortOverlays()
    {
        for (int i = 1; i < Overlays.Count; i++)
        {
            var o = Overlays[i];
            int j = i - 1;
            while (j >= 0 && Overlays[j].OverlayOrder > o.OverlayOrder)
            {
                Overlays[j + 1] = Overlays[j];
                j--;
            }

            Overlays[j + 1] = o;
        }
    }

    internal static void Reset()
    {
        SpriteIndex.Reset();
        Overlays.Clear();
    }
}
