namespace Platform.Rendering;

public enum DrawMode
{
    Simple,
    /// <summary>Nine-slice: corners keep their size, edges and centre stretch to <c>size</c>.</summary>
    Sliced,
    /// <summary>The sprite repeats to fill <c>size</c>.</summary>
    Tiled,
}
