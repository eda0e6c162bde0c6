using Platform.Rendering;
using Platform.Scenes;
using Tests.Level;
using Vorn;

namespace Tests.Performance;

/// <summary>
/// What makes a level quick to build again: scenery rows drawn by one renderer each, and a map
/// read once while its file stays as it is.
/// </summary>
public sealed class LevelRebuildTests : IDisposable
{
    // Gids of the game's tileset.
    private const uint Top = 2, Inner = 5, Flower = 33;
    private static readonly Texture Atlas = new("tiles", 64, 64, new byte[64 * 64 * 4]);

    private readonly LevelFixture f = new();

    public LevelRebuildTests()
    {
        // Tiles of the game's size: 30 art pixels at 50 a unit, one 0.6-unit cell.
        var cells = new Dictionary<string, Sprite>();
        f.Importer = new LevelImporter(f.Catalogue, name =>
        {
            if (!cells.TryGetValue(name, out var s)) cells[name] = s = new Sprite(name, Atlas, new RectI(cells.Count * 2, 0, 30, 30), new Vec2(0.5f), 50f);
            return s;
        });
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vec3(4f, 2f, -10f);
    }

    public void Dispose() => f.Dispose();

    private sealed class Quads : IRenderer
    {
        public readonly List<string> Drawn = new();
        public int ViewWidth => 1280;
        public int ViewHeight => 720;
        public void Clear(Color color) { }
        public void DrawQuad(Texture texture, RectI src, RectF dst, float rotation, Vec2 origin, bool flipX, bool flipY, Color tint) =>
            Drawn.Add($"{src.X},{src.Y},{src.Width},{src.Height} at {dst.X},{dst.Y},{dst.Width},{dst.Height} turned {(rotation == 0f ? 0f : rotation)} {(flipX ? "mirrored" : "")}");
        public void FillRect(RectF dst, Color color) { }
    }

    private static List<string> Draw()
    {
        var r = new Quads();
        RenderWorld.Draw(r);
        r.Drawn.Sort(StringComparer.Ordinal);
        return r.Drawn;
    }

    private static List<SpriteRenderer> Scenery() =>
        Platform.Core.Runtime.Current.Scenes.Objects.Where(o => o.name == "Scenery" && !o.IsDestroyed).Select(o => o.GetComponent<SpriteRenderer>()!).ToList();

    [Fact]
    public void A_row_of_equal_scenery_tiles_is_one_renderer_that_draws_them_cell_for_cell()
    {
        // Row 9 is the bottom row: a run of five, a mirrored one, a gap, then two others; a run of two above.
        var cells = new List<(int, int, uint)> { (2, 9, Inner), (3, 9, Inner), (4, 9, Inner), (5, 9, Inner), (6, 9, Inner), (7, 9, Inner | TileGid.FlipHorizontal), (9, 9, Top), (10, 9, Flower), (3, 8, Inner), (4, 8, Inner) };
        f.Import(new MapBuilder(20, 10).Tiles("Scenery", cells).Tiles("Ground", [(12, 9, Inner), (13, 9, Inner)]));
        f.Engine.Runtime.RunFrame();

        var pieces = Scenery();
        Assert.Equal(5, pieces.Count);
        var run = Assert.Single(pieces, p => p.drawMode == DrawMode.Tiled && p.size.X > 2f);
        Assert.Equal((new Vec2(3f, 0.6f), 4 * 0.6f + 0.3f, 0.3f), (run.size, run.transform.position.X, run.transform.position.Y), new NearlyEqual());
        var ground = new List<SceneObject>();
        SceneObject.FindGameObjectsWithTag("Ground", ground);
        Assert.Equal(2, ground.Count);
        var drawn = Draw();

        // The same cells as single sprites, as every tile was made before.
        foreach (var p in pieces) p.gameObject.Destroy();
        f.Engine.Runtime.RunFrame();
        foreach (var (col, row, gid) in cells)
        {
            var o = new SceneObject("cell");
            o.transform.position = new Vec3(col * 0.6f + 0.3f, (9 - row) * 0.6f + 0.3f, 0f);
            var r = o.AddComponent<SpriteRenderer>();
            r.sprite = f.Importer.Sprites!(gid == Top ? "ground_1_top" : gid == Flower ? "flower" : "ground_1_inner");
            r.flipX = (gid & TileGid.FlipHorizontal) != 0;
            r.sortingOrder = run.sortingOrder;
        }

        Assert.Equal(Draw(), drawn);
    }

    [Fact]
    public void A_map_changed_on_disk_is_read_again_by_the_next_load_and_an_unchanged_one_builds_the_same()
    {
        var previous = LevelScenes.Importer;
        LevelScenes.Importer = f.Importer;
        LevelScenes.AddResolver();
        try
        {
            static MapBuilder Map(int type) => new MapBuilder().Object(2, "TestBox", 60, 0, 30, 30, "box", Prop.Int("type", type));
            var path = f.Write(Map(1));
            var scenes = f.Engine.Runtime.Scenes;
            scenes.LoadImmediately(path);
            scenes.LoadImmediately(path);
            Assert.Equal(1, Component.FindObjectOfType<TestBox>()!.type);

            // Same length, so only the time tells.
            f.Write(Map(4));
            File.SetLastWriteTimeUtc(path, File.GetLastWriteTimeUtc(path).AddSeconds(2));
            scenes.LoadImmediately(path);
            Assert.Equal(4, Component.FindObjectOfType<TestBox>()!.type);
        }
        finally
        {
            LevelScenes.Importer = previous;
        }
    }

    [Fact]
    public void A_map_read_ahead_builds_as_read_unless_changed_since_and_a_broken_one_is_refused_by_name()
    {
        var previous = LevelScenes.Importer;
        LevelScenes.Importer = f.Importer;
        LevelScenes.AddResolver();
        try
        {
            static MapBuilder Map(int type) => new MapBuilder().Object(2, "TestBox", 60, 0, 30, 30, "box", Prop.Int("type", type));
            var scenes = f.Engine.Runtime.Scenes;
            var path = f.Write(Map(1), "ahead.tmj");
            LevelScenes.Prefetch(path);
            scenes.LoadImmediately(path);
            Assert.Equal(1, Component.FindObjectOfType<TestBox>()!.type);

            // Saved again after it was read ahead: the load reads what is on disk now.
            var other = f.Write(Map(1), "changed.tmj");
            LevelScenes.Prefetch(other);
            f.Write(Map(4), "changed.tmj");
            File.SetLastWriteTimeUtc(other, File.GetLastWriteTimeUtc(other).AddSeconds(2));
            scenes.LoadImmediately(other);
            Assert.Equal(4, Component.FindObjectOfType<TestBox>()!.type);

            var broken = f.Write("{\n  \"width\": 3,\n  oops }", "broken.tmj");
            f.Engine.Errors.Expect("broken.tmj: the file is not valid JSON at line 3");
            LevelScenes.Prefetch(broken);
            // Thrown on, or the game goes to its fallback scene when one is registered.
            try
            {
                scenes.LoadImmediately(broken);
            }
            catch (LevelFormatException)
            {
            }

            Assert.Contains("broken.tmj: the file is not valid JSON at line 3", LevelScenes.LastError?.Message);
        }
        finally
        {
            LevelScenes.Importer = previous;
        }
    }

    [Fact]
    public void The_same_map_loaded_again_keeps_its_untouched_ground_and_makes_anew_what_play_changed()
    {
        var previous = LevelScenes.Importer;
        LevelScenes.Importer = f.Importer;
        LevelScenes.AddResolver();
        try
        {
            var path = f.Write(new MapBuilder(20, 10).Tiles("Ground", Enumerable.Range(0, 10).Select(c => (c, 9, Inner))));
            var scenes = f.Engine.Runtime.Scenes;
            scenes.LoadImmediately(path);
            f.Engine.Runtime.RunFrame();
            var first = Ground();
            var built = first.Select(o => o.transform.position).ToList();
            // The tiles' own quads; the level's screen around them changes from one load to the next.
            static List<string> Tiles() => Draw().Where(q => q.Contains(",30,30 at ", StringComparison.Ordinal)).ToList();
            var drawn = Tiles();
            Assert.Equal(10, drawn.Count);
            first[3].Destroy();
            first[5].transform.position += new Vec3(0f, 1f, 0f);
            first[7].GetComponent<SpriteRenderer>()!.enabled = false;
            f.Engine.Runtime.RunFrame();

            scenes.LoadImmediately(path);
            f.Engine.Runtime.RunFrame();
            var again = Ground();
            Assert.Equal(10, again.Count);
            for (int i = 0; i < 10; i++)
            {
                Assert.Equal(i is not (3 or 5 or 7), again[i] == first[i]);
                Assert.Equal(built[i], again[i].transform.position);
                Assert.True(again[i].GetComponent<SpriteRenderer>()!.enabled);
                Assert.Same(again[i], Platform.Physics.Physics2D.Raycast(new Vec2(built[i].X, 3f), -Vec2.UnitY, 5f).collider?.gameObject);
            }

            Assert.All([first[5], first[7]], o => Assert.True(o.IsDestroyed));
            Assert.Equal(drawn, Tiles());

            // Another scene next: nothing of the level's ground is carried into it.
            scenes.LoadImmediately("Test");
            f.Engine.Runtime.RunFrame();
            Assert.Empty(Ground());
            Assert.Null(Platform.Physics.Physics2D.Raycast(new Vec2(1.5f, 3f), -Vec2.UnitY, 5f).collider);
            Assert.All(first, o => Assert.True(o.IsDestroyed));
        }
        finally
        {
            LevelScenes.Importer = previous;
        }
    }

    private static List<SceneObject> Ground()
    {
        var ground = new List<SceneObject>();
        SceneObject.FindGameObjectsWithTag("Ground", ground);
        return ground.OrderBy(o => o.transform.position.X).ToList();
    }

    private sealed class NearlyEqual : IEqualityComparer<(Vec2, float, float)>
    {
        public bool Equals((Vec2, float, float) a, (Vec2, float, float) b) =>
            Vec2.Distance(a.Item1, b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f && MathF.Abs(a.Item3 - b.Item3) < 1e-4f;

        public int GetHashCode((Vec2, float, float) v) => 0;
    }
}
