namespace Tools;

/// <summary>
/// The pictures made from the five level maps: an overview beside each map (content/levels/LevelN.png,
/// zones outlined and named) and its level-select cover, the view the level opens on, packed into the
/// atlas as "level_cover_N".
/// </summary>
public static class LevelPictures
{
    public const int LevelCount = 5;

    /// <summary>Cover size in art pixels: the 5:3 of the level-select frame, a view 15 tiles high.</summary>
    public const int CoverWidth = 400, CoverHeight = 240;

    public static void WriteAll()
    {
        var levels = Path.Combine(Repo.Content, "levels");
        var pictures = Path.Combine(Repo.SpriteSources, SpriteSources.PicturesFolder);
        Directory.CreateDirectory(pictures);
        for (int n = 1; n <= LevelCount; n++)
        {
            var map = Path.Combine(levels, $"Level{n}.tmj");
            if (!File.Exists(map)) continue;
            var overview = LevelRender.Render(map);
            Write(Path.Combine(levels, $"Level{n}.png"), overview.Picture);
            var plain = LevelRender.Render(map, annotate: false);
            Write(Path.Combine(pictures, $"level_cover_{n}.png"), Cover(plain));
        }

        var files = AtlasPacker.Pack(SpriteSources.Load(Repo.SpriteSources));
        foreach (var (rel, bytes) in files)
        {
            var path = Path.Combine(Repo.Content, rel);
            if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) continue;
            File.WriteAllBytes(path, bytes);
            Console.WriteLine($"wrote content/{rel} ({bytes.Length} bytes)");
        }
    }

    /// <summary>The map's bottom <see cref="CoverHeight"/> pixels from a little before the hero's start.</summary>
    public static Image Cover(LevelRender.Result level)
    {
        var img = level.Picture;
        int x = (int)(level.HeroStart.X * LevelRender.ArtPixelsPerUnit) - CoverWidth / 4;
        x = Math.Clamp(x, 0, Math.Max(0, img.Width - CoverWidth));
        int y = Math.Max(0, img.Height - CoverHeight);
        return img.Crop(x, y, CoverWidth, CoverHeight);
    }

    private static void Write(string path, Image img)
    {
        var bytes = img.ToPng();
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) return;
        File.WriteAllBytes(path, bytes);
        Console.WriteLine($"wrote {Path.GetRelativePath(Repo.Root(), path)} ({img.Width}x{img.Height})");
    }
}
