namespace Platform.Rendering;

/// <summary>
/// An RGBA image kept in memory; the backend uploads it to the GPU on first use and keeps its
/// own handle in <see cref="BackendHandle"/>. Headless runs never upload.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"texture \"{name}\" has no pixels");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"texture \"{name}\": {rgba.Length} bytes for {width}x{height}");
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Rows top to bottom, 4 bytes (R, G, B, A) a pixel.</summary>
    public byte[] Pixels { get; }

    /// <summary>Owned by the backend: whatever it needs to draw this texture.</summary>
    public object? BackendHandle { get; set; }
}
