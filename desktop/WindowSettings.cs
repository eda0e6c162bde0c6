/*
 * Carries the window's state between runs as a small JSON file in the folder the caller names.
 * Load starts from the property defaults and overlays whatever the file holds, with numbers forced
 * into range; Save writes the same six keys back. Neither lets an ordinary file error reach the
 * caller: a missing file quietly gives defaults, and other read or write failures are logged.
 */
using System.Text.Json;
using Platform.Diagnostics;
using Platform.Storage;

namespace Desktop;

/// <summary>
/// window.json beside the save: the window's place, size and fullscreen state from the last run,
/// and whether the view scales by whole pixels. Written atomically when the window closes.
/// </summary>
internal sealed class WindowSettings
{
    public const string FileName = "window.json";
    private const int MaxBytes = 4096;

    public int X { get; set; } = -1;
    public int Y { get; set; } = -1;
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool Fullscreen { get; set; }
    public bool WholePixels { get; set; }

    /// <summary>Whether the file placed the window (a first run lets the system place it).</summary>
    public bool HasPosition => X >= 0 && Y >= 0;

    /// <summary>
    /// Keys may be absent, unknown or repeated: an absent one keeps its default, an unknown one is
    /// skipped, and the last of a repeated one wins.
    /// </summary>
    public static WindowSettings Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        var s = new WindowSettings();
        try
        {
            var bytes = BoundedFile.ReadAllBytes(path, MaxBytes);
            using var doc = JsonDocument.Parse(bytes);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Name)
                {
                    // The lower limit is -1 rather than 0 so that a saved "no position" survives
                    // the round trip and HasPosition stays false.
                    case "x": s.X = Whole(p, -1, 100_000); break;
                    case "y": s.Y = Whole(p, -1, 100_000); break;
                    case "width": s.Width = Whole(p, 480, 16_384); break;
                    case "height": s.Height = Whole(p, 270, 16_384); break;
                    // Only a literal true counts; 1 or "yes" reads as false without an error,
                    // unlike the numbers, which reject a wrong type.
                    case "fullscreen": s.Fullscreen = p.Value.ValueKind == JsonValueKind.True; break;
                    case "wholePixels": s.WholePixels = p.Value.ValueKind == JsonValueKind.True; break;
                }
            }
        }
        catch (FileRefusedException e) when (e.Refusal == FileRefusal.Missing)
        {
        }
        catch (Exception e) when (e is IOException or JsonException or InvalidOperationException or FormatException)
        {
            Log.Warning($"Window settings {path} could not be read ({e.Message}); the window opens at its usual size.");
            // A fresh object drops values read before the failure: a good x followed by a broken
            // width leaves x at -1 too.
            return new WindowSettings();
        }

        return s;
    }

    public void Save(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            using var buffer = new MemoryStream();
            // The writer is disposed at the end of this inner block, which flushes it; the buffer
            // would be incomplete if it were copied earlier.
            using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                json.WriteStartObject();
                json.WriteNumber("x", X);
                json.WriteNumber("y", Y);
                json.WriteNumber("width", Width);
                json.WriteNumber("height", Height);
                json.WriteBoolean("fullscreen", Fullscreen);
                json.WriteBoolean("wholePixels", WholePixels);
                json.WriteEndObject();
            }

            Directory.CreateDirectory(folder);
            AtomicFile.WriteAllBytes(path, buffer.ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Window settings {path} could not be written ({e.Message}).");
        }
    }

    /// <summary>
    /// Out-of-range whole numbers are clamped, so a width of 100 becomes 480. A fraction or a
    /// number too big for an int throws FormatException, and a value that is no number makes
    /// TryGetInt32 throw InvalidOperationException; Load catches both.
    /// </summary>
    private static int Whole(JsonProperty p, int min, int max) =>
        p.Value.TryGetInt32(out int v) ? Math.Clamp(v, min, max) : throw new FormatException($"\"{p.Name}\" is not a whole number");
}
