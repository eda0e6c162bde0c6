using Platform.Rendering;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// The atlas pages decoded by Raylib's own PNG reader, off the main thread while the window
/// opens: the pixels go from the file to the GPU without a managed copy (nor the managed
/// decoder's buffers) ever being made.
/// </summary>
internal static class NativePages
{
    private static Task<Dictionary<Texture, Image>>? decoding;

    public static void Start(Func<IReadOnlyList<Texture>> pages)
    {
        decoding = Task.Run(() =>
        {
            var images = new Dictionary<Texture, Image>();
            foreach (var page in pages())
            {
                if (page.SourcePng is not { } png) continue;
                var image = Raylib.LoadImageFromMemory(".png", png);
                // Unreadable here: the managed decoder reads it (and reports it) instead.
                if (Raylib.IsImageValid(image)) images[page] = image;
            }

            return images;
        });
    }

    /// <summary>The decoded picture of <paramref name="page"/>, still owned here; null when there is none.</summary>
    public static Image? Peek(Texture page) => Images() is { } d && d.TryGetValue(page, out var image) ? image : null;

    /// <summary>The decoded picture of <paramref name="page"/>, handed over: the caller unloads it.</summary>
    public static Image? Take(Texture page)
    {
        if (Images() is not { } d || !d.Remove(page, out var image)) return null;
        return image;
    }

    /// <summary>Unloads whatever was never taken.</summary>
    public static void Clear()
    {
        if (Images() is not { } d) return;
        foreach (var image in d.Values) Raylib.UnloadImage(image);
        d.Clear();
    }

    private static Dictionary<Texture, Image>? Images()
    {
        try
        {
            return decoding?.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is IOException or InvalidDataException or FormatException)
        {
            // The atlas itself could not be read: the game reports that where it loads it.
            decoding = null;
            return null;
        }
    }
}
