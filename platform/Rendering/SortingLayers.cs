namespace Platform.Rendering;

/// <summary>Sorting layers, back to front, as the game names them at boot.</summary>
public static class SortingLayers
{
    private static string[] names = [];
    private static int fallback;

    public static IReadOnlyList<string> Names => names;

    /// <summary>Sets the layers, back to front, and the one an unknown name sorts as.</summary>
    public static void Define(string fallbackName, params string[] backToFront)
    {
        if (backToFront.Distinct(StringComparer.Ordinal).Count() != backToFront.Length)
            throw new ArgumentException("a sorting layer is named twice", nameof(backToFront));
        int f = Array.IndexOf(backToFront, fallbackName);
        if (f < 0) throw new ArgumentException($"the fallback \"{fallbackName}\" is not among the sorting layers", nameof(fallbackName));
        names = (string[])backToFront.Clone();
        fallback = f;
    }

    /// <summary>Index of a layer; an unknown name sorts as the fallback layer.</summary>
    public static int IndexOf(string name)
    {
        var n = names;
        for (int i = 0; i < n.Length; i++)
            if (n[i] == name) return i;
        return fallback;
    }

    public static bool Contains(string name) => Array.IndexOf(names, name) >= 0;
}
