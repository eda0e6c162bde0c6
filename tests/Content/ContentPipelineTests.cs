/*
 * Guards the path from sprite sources to the content the game loads. The first test packs the
 * sources again and compares the result with the committed files, so it fails when art changes
 * without a new pack. The next two load that content through SpriteLibrary and ClipLibrary and
 * check it against ContentNames. The last hands the tileset to the Tiled program, if installed,
 * and reads back what it exports.
 */
using System.Diagnostics;
using System.Text.Json;
using Platform.Audio.Synth;
using Platform.Content;
using Platform.Text;
using Tools;

namespace Tests.Content;

public class ContentPipelineTests
{
    [Fact]
    public void CommittedAtlasAndTilesetAreUpToDateWithTheirSources()
    {
        var files = AtlasPacker.Pack(SpriteSources.Load(Repo.SpriteSources));
        Assert.Contains("levels/tileset.tsj", files.Keys);
        // Keys are paths relative to the content folder. Equal bytes end the check early;
        // otherwise a PNG gets a second chance by its pixels, while a file of another type, such
        // as the tileset JSON, must match byte for byte.
        foreach (var (rel, expected) in files)
        {
            var path = Path.Combine(Repo.Content, rel);
            Assert.True(File.Exists(path), $"content/{rel} is missing: run `dotnet run --project tools -- pack`");
            var actual = File.ReadAllBytes(path);
            if (actual.AsSpan().SequenceEqual(expected)) continue;
            // A PNG may differ in bytes only if the zlib build changed; then its pixels must still match.
            Assert.True(rel.EndsWith(".png", StringComparison.Ordinal), $"content/{rel} is out of date: run `dotnet run --project tools -- pack`");
            var a = Png.Decode(actual);
            var e = Png.Decode(expected);
            Assert.True(a.Width == e.Width && a.Height == e.Height && a.Rgba.AsSpan().SequenceEqual(e.Rgba),
                $"content/{rel} is out of date: run `dotnet run --project tools -- pack`");
        }
        // The reverse check: a file left in the atlas folder after its page is no longer packed
        // would pass the loop above, so each file found there must be one the packer produces.
        var atlasDir = Path.Combine(Repo.Content, AtlasIndex.Folder);
        foreach (var f in Directory.GetFiles(atlasDir))
            Assert.Contains($"{AtlasIndex.Folder}/{Path.GetFileName(f)}", files.Keys);

        // Same sources, same bytes.
        var again = AtlasPacker.Pack(SpriteSources.Load(Repo.SpriteSources));
        foreach (var (rel, bytes) in files) Assert.True(bytes.AsSpan().SequenceEqual(again[rel]), $"packing {rel} is not deterministic");
    }

    [Fact]
    public void AtlasHoldsEveryNamedSpriteAndAnimationAndTheTilesetPointsAtThem()
    {
        var lib = SpriteLibrary.Load(Repo.Content);
        foreach (var name in ContentNames.Animations)
        {
            var anim = lib.GetAnimation(name);
            Assert.True(anim.Frames.Length > 0 && anim.Fps > 0, name);
        }
        foreach (var name in ContentNames.Sprites) Assert.True(lib.TryGet(name, out _), $"sprite {name} is missing");

        var tile = lib.Get("ground_1_top");
        Assert.Equal(16, tile.Rect.Width);
        Assert.Equal(0.6f, tile.WorldSize.X, 4);
        Assert.True(lib.Get("box_hidden").Texture.Pixels.Length > 0);
        AssertTransparent(lib, "box_hidden");
        AssertTransparent(lib, "note_block_hidden");
        Assert.False(lib.GetSliceBorder("speech_bubble").IsEmpty);
        // A failed lookup must name what was asked for, so that a misspelt name can be found from
        // the message alone.
        var ex = Assert.Throws<KeyNotFoundException>(() => lib.Get("no_such_sprite"));
        Assert.Contains("no_such_sprite", ex.Message);
        Assert.Contains("no_such_anim", Assert.Throws<KeyNotFoundException>(() => lib.GetAnimation("no_such_anim")).Message);

        // Cells never touch: each has a one-pixel extruded edge and a transparent gutter beyond.
        var rects = lib.SpriteNames.Select(n => lib.Get(n)).ToList();
        // Two pixels are kept clear for the edge and the gutter: on a page 256 wide, a 16-pixel
        // sprite may start at X 2 up to 238.
        foreach (var s in rects)
            Assert.True(s.Rect.X >= 2 && s.Rect.Y >= 2 && s.Rect.X + s.Rect.Width <= s.Texture.Width - 2, s.Name);

        using var tsj = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Repo.Content, "levels", "tileset.tsj")));
        var root = tsj.RootElement;
        // Tiles are 30 pixels here while the same ground art is 16 wide in the atlas, so the
        // tileset has its own image and its tiles are tied to atlas sprites by name.
        Assert.Equal(30, root.GetProperty("tilewidth").GetInt32());
        Assert.Equal(30, root.GetProperty("tileheight").GetInt32());
        var png = Png.Decode(File.ReadAllBytes(Path.Combine(Repo.Content, "levels", root.GetProperty("image").GetString()!)));
        Assert.Equal(root.GetProperty("imagewidth").GetInt32(), png.Width);
        Assert.Equal(root.GetProperty("imageheight").GetInt32(), png.Height);
        var tiles = root.GetProperty("tiles");
        Assert.Equal(root.GetProperty("tilecount").GetInt32(), tiles.GetArrayLength());
        foreach (var t in tiles.EnumerateArray())
        {
            // The sprite name is read from the first property, so another property placed ahead of
            // it would fail here.
            var prop = t.GetProperty("properties")[0];
            Assert.Equal("sprite", prop.GetProperty("name").GetString());
            Assert.Equal("string", prop.GetProperty("type").GetString());
            Assert.True(lib.TryGet(prop.GetProperty("value").GetString()!, out _));
        }
    }

    /// <summary>
    /// Checks the alpha byte of each pixel in the sprite's rectangle, decoding the page if need be.
    /// Rows run over the whole page, not the sprite: on a page 64 wide, pixel (2, 1) has its alpha
    /// at (1 * 64 + 2) * 4 + 3 = 267.
    /// </summary>
    private static void AssertTransparent(SpriteLibrary lib, string name)
    {
        var s = lib.Get(name);
        for (int y = s.Rect.Y; y < s.Rect.Y + s.Rect.Height; y++)
            for (int x = s.Rect.X; x < s.Rect.X + s.Rect.Width; x++)
                Assert.Equal(0, s.Texture.Pixels[(y * s.Texture.Width + x) * 4 + 3]);
    }

    /// <summary>
    /// Beyond the ranges in ContentNames.Clips, two lengths are pinned. "death" is 24 steps of 0.1
    /// s, or 2.4 s, with 0.04 s of release; "music_overworld" is 64 beats of 60/140 s, about 27.43
    /// s. Changing the tempo or the notes of either means changing the number here.
    /// </summary>
    [Fact]
    public void EveryClipExistsWithASensibleLength()
    {
        var clips = ClipLibrary.Load(Repo.Content);
        foreach (var (name, min, max) in ContentNames.Clips)
        {
            Assert.True(clips.TryGetValue(name, out var clip), $"clip {name} is missing");
            Assert.Equal(ClipLibrary.SampleRate, clip!.SampleRate);
            Assert.InRange(clip.length, min, max);
            // Widened to int first, because Math.Abs throws on the smallest value of a 16-bit
            // sample, -32768.
            int peak = clip.Samples.Max(s => Math.Abs((int)s));
            Assert.True(peak > 3000, $"clip {name} is nearly silent (peak {peak})");
        }
        // The death jingle's length is read by the game's timing: 24 steps at 150 bpm in 16ths plus its release.
        Assert.Equal(2.44f, clips["death"].length, 2);
        // Music loops are whole bars: overworld is 16 bars of 4 beats at 140 bpm.
        Assert.Equal(16 * 4 * 60f / 140f, clips["music_overworld"].length, 3);
        // Synthesis is deterministic.
        var again = ClipLibrary.Load(Repo.Content);
        Assert.True(clips["music_castle"].Samples.AsSpan().SequenceEqual(again["music_castle"].Samples));
    }

    [Fact]
    public void TiledOpensTheTileset()
    {
        // Tiled itself reads the tileset (CI installs it; without it there is nothing to ask).
        var tiled = new[] { "/usr/bin/tiled", "/usr/local/bin/tiled" }.FirstOrDefault(File.Exists);
        if (tiled == null) return;
        // The map names its tileset by a relative path, so the map, tileset and image are put side
        // by side in a folder of their own, which also receives the export.
        var dir = Directory.CreateTempSubdirectory("vorn-tiled-");
        try
        {
            foreach (var f in new[] { "tileset.tsj", "tileset.png" })
                File.Copy(Path.Combine(Repo.Content, "levels", f), Path.Combine(dir.FullName, f));
            // With firstgid 1, the cells 1 and 2 stand for the tileset's tiles 0 and 1.
            File.WriteAllText(Path.Combine(dir.FullName, "m.tmj"), """
                { "height":1, "infinite":false, "orientation":"orthogonal", "renderorder":"right-down",
                  "tiledversion":"1.8.2", "tileheight":30, "tilewidth":30, "type":"map", "version":"1.8", "width":2,
                  "nextlayerid":2, "nextobjectid":1,
                  "layers":[{"data":[1,2], "height":1, "id":1, "name":"Tiles", "opacity":1, "type":"tilelayer", "visible":true, "width":2, "x":0, "y":0}],
                  "tilesets":[{"firstgid":1, "source":"tileset.tsj"}] }
                """);
            // Embedding writes the tileset into out.tmj in place of a reference to it, so the
            // checks below read what Tiled itself understood.
            var psi = new ProcessStartInfo(tiled, ["--embed-tilesets", "--export-map", "m.tmj", "out.tmj"])
            {
                WorkingDirectory = dir.FullName,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            // Lets Qt start on a machine without a display.
            psi.Environment["QT_QPA_PLATFORM"] = "offscreen";
            using var p = Process.Start(psi)!;
            string err = p.StandardError.ReadToEnd();
            Assert.True(p.WaitForExit(60_000), "tiled did not finish");
            Assert.True(p.ExitCode == 0, $"tiled could not read the tileset: {err}");
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.FullName, "out.tmj")));
            var ts = doc.RootElement.GetProperty("tilesets")[0];
            Assert.Equal(30, ts.GetProperty("tilewidth").GetInt32());
            var first = ts.GetProperty("tiles")[0].GetProperty("properties")[0];
            Assert.Equal("sprite", first.GetProperty("name").GetString());
            Assert.Equal("ground_1_top_left", first.GetProperty("value").GetString());
        }
        finally
        {
            // Runs after a failed assertion too, so no folder is left behind.
            dir.Delete(true);
        }
    }
}
