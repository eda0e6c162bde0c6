namespace Platform.UI;

/// <summary>The enabled canvases, in the order pointers try them: highest sorting order first, then the newest.</summary>
internal static class CanvasList
{
    private static readonly List<Canvas> Enabled = new();
    private static readonly HitOrder Order = new();
    private static long sequence;

    public static int Count => Enabled.Count;

    public static Canvas Get(int i) => Enabled[i];

    public static void Add(Canvas c)
    {
        if (Enabled.Contains(c)) return;
        c.sequence = ++sequence;
        Enabled.Add(c);
    }

    public static void Remove(Canvas c) => Enabled.Remove(c);

    /// <summary>Sorts for hit testing; a sorting order may change at any time, so this runs each frame.</summary>
    public static void Sort()
    {
        if (!IsSorted()) Enabled.Sort(Order);
    }

    private static bool IsSorted()
    {
        for (int i = 1; i < Enabled.Count; i++)
            if (Order.Compare(Enabled[i - 1], Enabled[i]) > 0) return false;
        return true;
    }

    private sealed class HitOrder : IComparer<Canvas>
    {
        public int Compare(Canvas? a, Canvas? b)
        {
            int c = b!.sortingOrder.CompareTo(a!.sortingOrder);
            return c != 0 ? c : b.sequence.CompareTo(a.sequence);
        }
    }
}
