namespace Platform.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle (or fitted, keeping its aspect).</summary>
    Simple,

    /// <summary>Nine-slice: corners at art size times the canvas's art scale, edges and centre stretched.</summary>
    Sliced,
}
