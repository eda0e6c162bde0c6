/*
 * Holds pixels in one row-by-row array and offers the drawing, transforming and conversion steps
 * that the atlas packer, contact sheet and level pictures build on. Transforms return a new
 * picture and leave this one as it was, while SetSafe, Blend and Draw change it in place. ToPng
 * goes through ToRgba, which settles the bytes of transparent pixels.
 */
using Platform.Rendering;

namespace Tools;

/// <summary>An RGBA picture in memory (rows top to bottom), with the few operations the sprite sources use.</summary>
public sealed class Image
{
    public Image(int width, int height)
    {
        // Applies to every method that builds a picture, so Scale(0) or an empty Crop throws too.
        if (width <= 0 || height <= 0) throw new ArgumentException($"image size {width}x{height}");
        Width = width;
        Height = height;
        Pixels = new Color[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public Color[] Pixels { get; }

    /// <summary>
    /// Only the array's own limits are checked: an x equal to Width reaches the next row instead of
    /// failing. Callers must stay in range or use SetSafe.
    /// </summary>
    public Color this[int x, int y]
    {
        get => Pixels[y * Width + x];
        set => Pixels[y * Width + x] = value;
    }

    public bool InBounds(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    public void SetSafe(int x, int y, Color c)
    {
        if (InBounds(x, y)) Pixels[y * Width + x] = c;
    }

    /// <summary>Source-over blend of one pixel.</summary>
    public void Blend(int x, int y, Color c)
    {
        if (!InBounds(x, y) || c.A == 0) return;
        if (c.A == 255) { Pixels[y * Width + x] = c; return; }
        var d = Pixels[y * Width + x];
        // Colours are stored without alpha multiplied in, so each channel is weighted by its alpha
        // and divided by the combined one. Red 200 at alpha 128 over opaque red 100 gives a = 128
        // + 127 = 255 and (25600 + 12700) / 255 = 150.
        int a = c.A + d.A * (255 - c.A) / 255;
        if (a == 0) return;
        byte Mix(byte s, byte dd) => (byte)((s * c.A + dd * d.A * (255 - c.A) / 255) / a);
        Pixels[y * Width + x] = new Color(Mix(c.R, d.R), Mix(c.G, d.G), Mix(c.B, d.B), (byte)a);
    }

    public Image Clone()
    {
        var img = new Image(Width, Height);
        Pixels.CopyTo(img.Pixels, 0);
        return img;
    }

    /// <summary>Draws <paramref name="src"/> with its top-left at (x, y), blending.</summary>
    public void Draw(Image src, int x, int y)
    {
        // Blend skips positions outside this picture, so src may hang over any edge.
        for (int sy = 0; sy < src.Height; sy++)
            for (int sx = 0; sx < src.Width; sx++) Blend(x + sx, y + sy, src[sx, sy]);
    }

    public Image FlipX()
    {
        var img = new Image(Width, Height);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) img[Width - 1 - x, y] = this[x, y];
        return img;
    }

    public Image FlipY()
    {
        var img = new Image(Width, Height);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) img[x, Height - 1 - y] = this[x, y];
        return img;
    }

    /// <summary>Rotates a quarter turn clockwise.</summary>
    public Image RotateCw()
    {
        // Width and height swap. The first source row becomes the last column, so the top-left
        // pixel ends at the top right.
        var img = new Image(Height, Width);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) img[Height - 1 - y, x] = this[x, y];
        return img;
    }

    public Image Scale(int n)
    {
        var img = new Image(Width * n, Height * n);
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++) img[x, y] = this[x / n, y / n];
        return img;
    }

    /// <summary>Nearest-neighbour resize to any size.</summary>
    public Image Resize(int w, int h)
    {
        // Integer division picks the source pixel: going from 16 to 30 wide, x = 29 reads column
        // 29 * 16 / 30 = 15, the last one.
        var img = new Image(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) img[x, y] = this[x * Width / w, y * Height / h];
        return img;
    }

    /// <summary>
    /// The rectangle may reach outside the picture; the result keeps the asked size and those
    /// pixels stay at their default value.
    /// </summary>
    public Image Crop(int x, int y, int w, int h)
    {
        var img = new Image(w, h);
        for (int yy = 0; yy < h; yy++)
            for (int xx = 0; xx < w; xx++)
                if (InBounds(x + xx, y + yy)) img[xx, yy] = this[x + xx, y + yy];
        return img;
    }

    /// <summary>
    /// Four bytes per pixel in R, G, B, A order. Colour left under zero alpha is lost, so pictures
    /// that differ only there give equal bytes.
    /// </summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < Pixels.Length; i++)
        {
            var c = Pixels[i];
            if (c.A == 0) continue; // fully transparent pixels are stored as 0,0,0,0
            bytes[i * 4] = c.R;
            bytes[i * 4 + 1] = c.G;
            bytes[i * 4 + 2] = c.B;
            bytes[i * 4 + 3] = c.A;
        }
        return bytes;
    }

    public byte[] ToPng() => Platform.Content.Png.Encode(Width, Height, ToRgba());

    /// <summary>
    /// Expects at least w * h * 4 bytes in the order ToRgba writes; a shorter array throws and
    /// extra bytes are ignored.
    /// </summary>
    public static Image FromRgba(int w, int h, byte[] rgba)
    {
        var img = new Image(w, h);
        for (int i = 0; i < img.Pixels.Length; i++) img.Pixels[i] = new Color(rgba[i * 4], rgba[i * 4 + 1], rgba[i * 4 + 2], rgba[i * 4 + 3]);
        return img;
    }
}
