namespace Platform.Rendering;

/// <summary>
/// An RGBA image kept in memory; the backend uploads it to the GPU on first use and keeps its
/// own handle in <see cref="BackendHandle"/>. Headless runs never upload. A texture made from a
/// file decodes its pixels on first use, so a run that never draws never pays for them.
/// </summary>
public sealed class Texture
{
    private readonly Func<byte[]>? decode;
    private readonly Lock gate = new();
    private byte[]? pixels;

    public Texture(string name, int width, int height, byte[] rgba)
        : this(name, width, height)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"texture \"{name}\": {rgba.Length} bytes for {width}x{height}");
        pixels = rgba;
    }

    /// <param name="decode">Makes the pixels when they are first asked for (any thread); may be called again after <see cref="ReleasePixels"/>.</param>
    public Texture(string name, int width, int height, Func<byte[]> decode)
        : this(name, width, height) => this.decode = decode;

    private Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"texture \"{name}\" has no pixels");
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Rows top to bottom, 4 bytes (R, G, B, A) a pixel.</summary>
    public byte[] Pixels => Volatile.Read(ref pixels) ?? Decode();

    /// <summary>Whether the pixels are in memory now.</summary>
    public bool PixelsLoaded => Volatile.Read(ref pixels) != null;

    /// <summary>The PNG file a texture made from a file decodes from; a backend with a decoder of its own may read it instead of <see cref="Pixels"/>.</summary>
    public byte[]? SourcePng { get; init; }

    /// <summary>Owned by the backend: whatever it needs to draw this texture.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Lets go of the pixels once the backend holds a copy of its own; a texture made from a file decodes them again if they are asked for.</summary>
    public void ReleasePixels()
    {
        if (decode == null) return;
        lock (gate) pixels = null;
    }

    private byte[] Decode()
    {
        lock (gate)
        {
            if (pixels != null) return pixels;
            byte[] made;
            try
            {
                made = decode!();
            }
            catch (InvalidDataException e)
            {
                throw new InvalidDataException($"texture \"{Name}\": {e.Message}", e);
            }

            if (made.Length != Width * Height * 4)
                throw new InvalidDataException($"texture \"{Name}\": {made.Length} bytes for {Width}x{Height}");
            Volatile.Write(ref pixels, made);
            return made;
        }
    }
}
