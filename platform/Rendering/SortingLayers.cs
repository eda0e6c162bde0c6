namespace Platform.Rendering;

/// <summary>Sorting layers, back to front.</summary>
public static class SortingLayers
{
    public static readonly string[] Names =
        ["Background", "Default", "PipeRocket", "Entities", "Ground", "Enemies", "Player", "Foreground"];

    /// <summary>Index of a layer; an unknown name sorts as "Default".</summary>
    public static int IndexOf(string name)
    {
        for (int i = 0; i < Names.Length; i++)
            if (Names[i] == name) return i;
        return 1;
    }
}
