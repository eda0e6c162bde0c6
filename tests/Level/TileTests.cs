/*
 * Builds small maps in memory, imports them through the shared fixture and inspects the scene
 * objects or the error that results. Tagged finds the pieces after one frame; Refuse hands back
 * the error of a map that must not load. Tests of tile data replace the builder's plain id array
 * through Encode, which writes base64 with optional compression. The scene lives as long as the
 * fixture, so a test that imports repeatedly has to reload it between rounds.
 */
using System.IO.Compression;
using System.Text.Json.Nodes;
using Platform.Rendering;
using Platform.Scenes;
using Vorn;
using static Tests.Level.Prop;

namespace Tests.Level;

/// <summary>Tile layers: ground pieces one per tile, scenery, flips, tile data forms and their caps.</summary>
public sealed class TileTests : IDisposable
{
    // Local ids of the game's tileset, plus one for the gid.
    private const uint Top = 2, Inner = 5, Flower = 33;

    private readonly LevelFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Runs one frame before searching, so the list shows the scene after an update.
    /// </summary>
    private List<SceneObject> Tagged(string tag)
    {
        var list = new List<SceneObject>();
        f.Engine.Runtime.RunFrame();
        SceneObject.FindGameObjectsWithTag(tag, list);
        return list;
    }

    [Fact]
    public void Each_ground_tile_is_a_piece_at_its_cell_centre()
    {
        // Rows count down from the top while world Y goes up. A tile is 0.6 units wide, so in a
        // map of ten rows, row 9 is centred at Y 0.3 and row 8 at 0.9; column 5 is centred at X 5
        // × 0.6 + 0.3 = 3.3.
        f.Import(new MapBuilder(20, 10)
            .Tiles("Ground", [(0, 9, Inner), (0, 8, Top), (5, 9, Inner)])
            .Tiles("Scenery", [(0, 7, Flower)]));

        var ground = Tagged("Ground");
        Assert.Equal(3, ground.Count);
        Assert.Equal(new[] { new Vec3(0.3f, 0.3f, 0), new Vec3(0.3f, 0.9f, 0), new Vec3(3.3f, 0.3f, 0) }.OrderBy(v => v.X).ThenBy(v => v.Y),
            ground.Select(g => g.transform.position).OrderBy(v => v.X).ThenBy(v => v.Y));
        // Row 8 holds the one ground piece above 0.5, which is the tile with the Top id.
        var top = ground.Single(g => g.transform.position.Y > 0.5f).GetComponent<SpriteRenderer>()!;
        Assert.Equal(("ground_1_top", "Ground"), (top.sprite!.Name, top.sortingLayerName));

        var flower = SceneObject.Find("Scenery")!;
        Assert.Equal("Untagged", flower.tag);
        Assert.Equal("flower", flower.GetComponent<SpriteRenderer>()!.sprite!.Name);
    }

    [Fact]
    public void Layer_properties_choose_ground_and_sorting_layer()
    {
        // The "ground" property outranks the layer's name in both directions: "Bricks" becomes
        // ground, and the layer called "ground" becomes scenery. That leaves exactly one tagged
        // piece.
        f.Import(new MapBuilder()
            .Tiles("Front", [(1, 1, Top)], MapBuilder.Properties(Text("sortingLayer", "Foreground")))
            .Tiles("Bricks", [(2, 2, Top)], MapBuilder.Properties(Bool("ground", true)))
            .Tiles("ground", [(3, 3, Top)], MapBuilder.Properties(Bool("ground", false))));
        var ground = Assert.Single(Tagged("Ground"));
        Assert.Equal(2 * 0.6f + 0.3f, ground.transform.position.X);
        // Two scenery pieces exist, so X tells them apart: column 1 is centred at 0.9 and column 3
        // at 2.1.
        var front = f.Engine.Runtime.Scenes.Objects.Single(o => o.name == "Scenery" && o.transform.position.X < 1f);
        Assert.Equal("Foreground", front.GetComponent<SpriteRenderer>()!.sortingLayerName);
    }

    [Theory]
    [InlineData(0u, false, 0f)]
    [InlineData(TileGid.FlipHorizontal, true, 0f)]
    [InlineData(TileGid.FlipVertical, true, 180f)]
    [InlineData(TileGid.FlipHorizontal | TileGid.FlipVertical, false, 180f)]
    [InlineData(TileGid.FlipDiagonal | TileGid.FlipHorizontal, false, 270f)]
    [InlineData(TileGid.FlipDiagonal | TileGid.FlipVertical, false, 90f)]
    [InlineData(TileGid.FlipDiagonal, true, 90f)]
    public void Flipped_tiles_turn_and_mirror_like_the_editor(uint flags, bool flipX, float rotation)
    {
        // The flags are high bits of the gid, so they are combined with the tile id by OR. A piece
        // has no vertical flip: it is expressed as flipX plus a half turn, and both flips together
        // are a half turn alone. Rotation runs counter-clockwise, so the editor's clockwise
        // quarter turn, diagonal plus horizontal, comes out as 270.
        f.Import(new MapBuilder().Tiles("Ground", [(0, 0, Top | flags)]));
        var piece = Assert.Single(Tagged("Ground"));
        Assert.Equal((flipX, rotation), (piece.GetComponent<SpriteRenderer>()!.flipX, piece.transform.rotation));
    }

    [Fact]
    public void A_ground_template_builds_the_pieces()
    {
        Templates.Register("Test/Ground", () =>
        {
            var o = new SceneObject("Piece");
            o.AddComponent<SpriteRenderer>();
            o.AddComponent<TestMotor>();
            return o;
        });
        // The name must match the one registered above. TestMotor then proves that the piece came
        // from the template, while the sprite name proves that the import still filled in the
        // renderer.
        f.Catalogue.GroundTemplate = "Test/Ground";
        f.Import(new MapBuilder().Tiles("Ground", [(0, 0, Top)]));
        var piece = Assert.Single(Tagged("Ground"));
        Assert.NotNull(piece.GetComponent<TestMotor>());
        Assert.Equal("ground_1_top", piece.GetComponent<SpriteRenderer>()!.sprite!.Name);
    }

    /// <summary>
    /// The first column is just a label for the failure message. 999 lies past the tileset's ids,
    /// whereas the flower's id is valid and fails later, at the sprite lookup.
    /// </summary>
    public static TheoryData<string, uint, string> BadTiles => new()
    {
        { "beyond the tileset", 999u, "tile id 999 belongs to no tileset" },
        { "sprite not in the atlas", Flower, "shows the sprite \"flower\", which the atlas does not have" },
    };

    [Theory]
    [MemberData(nameof(BadTiles))]
    public void Bad_tiles_name_layer_and_cell(string what, uint gid, string why)
    {
        // Set for both rows, but it matters just for the flower: gid 999 fails before a sprite is
        // looked up.
        f.MissingSprites.Add("flower");
        var e = f.Refuse(new MapBuilder().Tiles("Ground", [(4, 2, gid)]));
        Assert.True(e.Message.Contains("layer \"Ground\" cell (4, 2)") && e.Message.Contains(why), $"{what}: {e.Message}");
    }

    [Fact]
    public void A_tile_without_a_sprite_property_is_named()
    {
        // With firstgid 1, gid 1 is local tile 0, and the empty tile list gives that tile no
        // properties.
        var map = new MapBuilder().Tiles("Ground", [(0, 0, 1u)]);
        map.Root["tilesets"] = new JsonArray { Tileset(new JsonArray()) };
        Assert.Contains("tile 0 of tileset \"inline\" has no \"sprite\" property", f.Refuse(map).Message);
    }

    [Fact]
    public void Embedded_tilesets_and_base64_data_load()
    {
        var tiles = new JsonArray { new JsonObject { ["id"] = 0, ["properties"] = MapBuilder.Properties(Text("sprite", "block")) } };
        // The empty string means plain base64 without compression.
        foreach (var compression in new[] { "", "zlib", "gzip" })
        {
            var map = new MapBuilder(4, 2).Tiles("Ground", []);
            map.Root["tilesets"] = new JsonArray { Tileset(tiles.DeepClone().AsArray()) };
            var cells = new uint[8];
            // In a layer four tiles wide, index 5 is column 1 of row 1, the bottom row, hence the
            // centre at (0.9, 0.3).
            cells[5] = 1;
            Encode(map, Bytes(cells), compression);
            f.Import(map);
            var piece = Assert.Single(Tagged("Ground"));
            Assert.Equal(new Vec3(0.9f, 0.3f, 0f), piece.transform.position);
            // Clears this round's piece, or Assert.Single would find two in the next round.
            f.Engine.Runtime.Scenes.LoadImmediately("Test");
        }
    }

    /// <summary>
    /// The layer is 4×2 cells of four bytes, so 32 bytes are needed. The "bomb" row is a million
    /// zero bytes already compressed, which must be stopped at the layer's size and not inflated in
    /// full.
    /// </summary>
    public static TheoryData<string, byte[], string, string> BadData => new()
    {
        { "short", new byte[12], "", "holds 12 bytes, the layer needs 32" },
        { "bomb", Deflate(new byte[1_000_000]), "zlib", "inflates beyond the 32 bytes" },
        { "damaged", [1, 2, 3, 4, 5], "zlib", "damaged compressed data" },
        { "zstd", new byte[32], "zstd", "which the game cannot read" },
    };

    [Theory]
    [MemberData(nameof(BadData))]
    public void Bad_tile_data_is_refused_before_it_grows(string what, byte[] bytes, string compression, string why)
    {
        var map = new MapBuilder(4, 2).Tiles("Ground", []);
        Encode(map, bytes, compression);
        var e = f.Refuse(map);
        Assert.True(e.Message.Contains(why) && e.Layer == "Ground", $"{what}: {e.Message}");
    }

    [Fact]
    public void Csv_data_must_fill_the_layer_with_tile_ids()
    {
        var map = new MapBuilder(4, 2).Tiles("Ground", []);
        // Each case starts from a new builder, because the edits change its Root in place. Here
        // seven of eight cells remain.
        map.Root["layers"]![0]!["data"]!.AsArray().RemoveAt(0);
        Assert.Contains("has 7 cells, the layer needs 8", f.Refuse(map).Message);
        map = new MapBuilder(4, 2).Tiles("Ground", []);
        map.Root["layers"]![0]!["data"]![3] = -1;
        Assert.Contains("cell 3 is the number -1, not a tile id", f.Refuse(map).Message);
        map = new MapBuilder(4, 2).Tiles("Ground", []);
        map.Root["layers"]![0]!["width"] = 3;
        Assert.Contains("the layer is 3×2 tiles, the map 4×2", f.Refuse(map).Message);
    }

    /// <summary>
    /// A tileset embedded in the map, starting at gid 1, so a gid is the local tile id plus one.
    /// </summary>
    private static JsonObject Tileset(JsonArray tiles) => new()
    {
        ["firstgid"] = 1, ["name"] = "inline", ["tilecount"] = 4, ["tilewidth"] = 30, ["tileheight"] = 30, ["columns"] = 2,
        ["image"] = "absent.png", ["imagewidth"] = 60, ["imageheight"] = 60, ["tiles"] = tiles,
    };

    private static void Encode(MapBuilder map, byte[] bytes, string compression)
    {
        var layer = map.Root["layers"]![0]!.AsObject();
        layer["encoding"] = "base64";
        if (compression.Length > 0) layer["compression"] = compression;
        // Compresses for "zlib" just when the input is exactly one raw 4×2 layer of 32 bytes.
        // Other lengths pass through unchanged, so the already deflated bomb and the damaged bytes
        // reach the importer as they are, as do the "zstd" bytes.
        layer["data"] = Convert.ToBase64String(compression switch
        {
            "zlib" when bytes.Length == 32 => Deflate(bytes),
            "gzip" => Gzip(bytes),
            _ => bytes,
        });
    }

    private static byte[] Bytes(uint[] cells)
    {
        var b = new byte[cells.Length * 4];
        // Four bytes per cell in the machine's byte order, so cell 5 fills bytes 20 to 23.
        for (int i = 0; i < cells.Length; i++) BitConverter.TryWriteBytes(b.AsSpan(i * 4), cells[i]);
        return b;
    }

    private static byte[] Deflate(byte[] raw)
    {
        using var ms = new MemoryStream();
        // The inner using closes the compressor before the bytes are taken, which flushes its last
        // block and checksum; ToArray still works on the closed stream.
        using (var z = new ZLibStream(ms, CompressionLevel.Optimal)) z.Write(raw);
        return ms.ToArray();
    }

    private static byte[] Gzip(byte[] raw)
    {
        using var ms = new MemoryStream();
        // Closed before ToArray for the same reason as in Deflate.
        using (var z = new GZipStream(ms, CompressionLevel.Optimal)) z.Write(raw);
        return ms.ToArray();
    }
}
