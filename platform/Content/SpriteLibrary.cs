using System.Text.Json;
using Platform.Rendering;

namespace Platform.Content;

/// <summary>
/// Every sprite and animation of the packed atlas (content/sprites/atlas/atlas.json and its
/// pages), loaded once into <see cref="Texture"/> and <see cref="Sprite"/> objects.
/// </summary>
public sealed class SpriteLibrary
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SpriteAnimation> animations = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SliceBorder> borders = new(StringComparer.Ordinal);
    private readonly List<Texture> textures = new();

    private SpriteLibrary() { }

    /// <summary>The atlas pages.</summary>
    public IReadOnlyList<Texture> Textures => textures;

    /// <summary>Decodes every page's pixels now (a window wants them before its first frame).</summary>
    public void DecodePages()
    {
        Parallel.ForEach(textures, t => _ = t.Pixels);
    }

    /// <summary>All sprite names, in index order.</summary>
    public IEnumerable<string> SpriteNames => sprites.Keys;

    /// <summary>All animation names, in index order.</summary>
    public IEnumerable<string> AnimationNames => animations.Keys;

    /// <summary>Loads the atlas under <paramref name="contentRoot"/> (the folder holding sprites/).</summary>
    public static SpriteLibrary Load(string contentRoot)
    {
        var folder = Path.Combine(contentRoot, AtlasIndex.Folder);
        var indexPath = Path.Combine(folder, AtlasIndex.IndexFile);
        if (!File.Exists(indexPath)) throw new FileNotFoundException($"sprite atlas index not found: {indexPath}", indexPath);
        return LoadIndex(File.ReadAllBytes(indexPath), page => File.ReadAllBytes(Path.Combine(folder, page)));
    }

    /// <summary>Loads from an index and a page reader (tests and tools pack in memory).</summary>
    public static SpriteLibrary LoadIndex(byte[] indexJson, Func<string, byte[]> readPage)
    {
        var lib = new SpriteLibrary();
        using var doc = JsonDocument.Parse(indexJson);
        var root = doc.RootElement;
        float ppu = root.TryGetProperty("pixelsPerUnit", out var ppuEl) ? ppuEl.GetSingle() : AtlasIndex.PixelsPerUnit;
        var pages = root.GetProperty("pages");
        var pageTextures = new Texture[pages.GetArrayLength()];
        for (int i = 0; i < pageTextures.Length; i++)
        {
            var name = pages[i].GetString()!;
            var file = readPage(name);
            // Sizes now, pixels when drawn: the file stays (it is a fraction of the pixels) to decode from.
            var (w, h) = Png.Size(file);
            pageTextures[i] = new Texture(name, w, h, () => Png.Decode(file).Rgba) { SourcePng = file };
        }
        lib.textures.AddRange(pageTextures);

        foreach (var s in root.GetProperty("sprites").EnumerateArray())
        {
            var name = s.GetProperty("name").GetString()!;
            int page = s.GetProperty("page").GetInt32();
            var r = s.GetProperty("rect");
            var rect = new RectI(r[0].GetInt32(), r[1].GetInt32(), r[2].GetInt32(), r[3].GetInt32());
            var p = s.GetProperty("pivot");
            var pivot = new Vec2(p[0].GetSingle(), p[1].GetSingle());
            var border = s.TryGetProperty("border", out var b)
                ? new SliceBorder(b[0].GetInt32(), b[1].GetInt32(), b[2].GetInt32(), b[3].GetInt32())
                : default;
            // The sprite carries its borders too, so sliced world renderers need no lookup.
            lib.sprites.Add(name, new Sprite(name, pageTextures[page], rect, pivot, ppu)
            {
                Border = new System.Numerics.Vector4(border.Left, border.Bottom, border.Right, border.Top),
            });
            if (!border.IsEmpty) lib.borders.Add(name, border);
        }
        foreach (var a in root.GetProperty("animations").EnumerateArray())
        {
            var name = a.GetProperty("name").GetString()!;
            var framesEl = a.GetProperty("frames");
            var frames = new Sprite[framesEl.GetArrayLength()];
            for (int i = 0; i < frames.Length; i++) frames[i] = lib.Get(framesEl[i].GetString()!);
            lib.animations.Add(name, new SpriteAnimation(name, frames, a.GetProperty("fps").GetSingle(), a.GetProperty("loop").GetBoolean()));
        }
        return lib;
    }

    /// <summary>The sprite of that name; an unknown name throws, naming it.</summary>
    public Sprite Get(string name) =>
        sprites.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"no sprite named \"{name}\" in the atlas");

    public bool TryGet(string name, out Sprite sprite) => sprites.TryGetValue(name, out sprite!);

    /// <summary>The animation of that name; an unknown name throws, naming it.</summary>
    public SpriteAnimation GetAnimation(string name) =>
        animations.TryGetValue(name, out var a) ? a : throw new KeyNotFoundException($"no animation named \"{name}\" in the atlas");

    public bool TryGetAnimation(string name, out SpriteAnimation animation) => animations.TryGetValue(name, out animation!);

    /// <summary>Nine-slice borders of a sliced sprite (speech bubble, panel, slot button); empty for others.</summary>
    public SliceBorder GetSliceBorder(string name) => borders.TryGetValue(name, out var b) ? b : default;
}
