using Platform.Rendering;
using Platform.Scenes;
using Tests.Engine;
using Tests.UI;

namespace Tests.Performance;

/// <summary>The view sees x from -8 to 8 and y from -4.5 to 4.5; every sprite is one unit square, pivot centred.</summary>
public sealed class CullingTests : IDisposable
{
    private static readonly Texture Atlas = new("t", 16, 16, new byte[16 * 16 * 4]);
    private readonly EngineFixture engine = new();

    public CullingTests() => new SceneObject("cam").AddComponent<Camera>();

    public void Dispose() => engine.Dispose();

    private sealed class Counter : IRenderer
    {
        public readonly List<RectF> Quads = new();
        public int ViewWidth => 1280;
        public int ViewHeight => 720;
        public void Clear(Color color) { }
        public void DrawQuad(Texture texture, RectI src, RectF dst, float rotation, Vec2 origin, bool flipX, bool flipY, Color tint) => Quads.Add(dst);
        public void FillRect(RectF dst, Color color) { }
    }

    private static Sprite Square(float unitsWide = 1f) => new("sq", Atlas, new RectI(0, 0, 16, 16), new Vec2(0.5f, 0.5f), 16f / unitsWide);

    private static SpriteRenderer Place(float x, float y, Transform? parent = null)
    {
        var o = new SceneObject("s");
        if (parent != null) o.transform.SetParent(parent, false);
        o.transform.localPosition = new Vec3(x, y, 0f);
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = Square();
        return r;
    }

    private static int Drawn()
    {
        RenderWorld.Draw(new Counter());
        return RenderWorld.DrawnLastFrame;
    }

    public static TheoryData<string, Action> ReachingIntoView => new()
    {
        { "right edge", () => Place(8.45f, 0f) },
        { "left edge", () => Place(-8.45f, 0f) },
        { "top edge", () => Place(0f, 4.95f) },
        { "bottom edge", () => Place(0f, -4.95f) },
        { "corner", () => Place(8.45f, 4.95f) },
        { "moved in after being filed far away", () => Place(300f, 0f).transform.position = new Vec3(8.45f, 0f, 0f) },
        { "carried in by its parent", () =>
            {
                var parent = new SceneObject("p").transform;
                parent.position = new Vec3(500f, 500f, 0f);
                Place(0f, 0f, parent);
                Drawn();
                parent.position = new Vec3(-8.45f, -4.95f, 0f);
            } },
        { "grown into view by its parent's scale", () =>
            {
                var parent = new SceneObject("p").transform;
                parent.position = new Vec3(9f, 0f, 0f);
                Place(0f, 0f, parent);
                Drawn();
                parent.localScale = new Vec3(2.2f, 1f, 1f);
            } },
        { "turned so a corner reaches in", () =>
            {
                var r = Place(8.6f, 0f);
                Drawn();
                r.transform.rotation = 45f;
            } },
        { "given a larger sprite", () =>
            {
                var r = Place(9f, 0f);
                Drawn();
                r.sprite = Square(3f);
            } },
        { "a strip wider than the index's cells, ending just inside", () =>
            {
                var r = Place(-407.9f, 0f);
                r.drawMode = DrawMode.Tiled;
                r.size = new Vec2(800f, 1f);
            } },
    };

    [Theory]
    [MemberData(nameof(ReachingIntoView))]
    public void A_sprite_that_overlaps_the_view_s_edge_is_drawn(string what, Action place)
    {
        place();
        Assert.True(Drawn() == 1, what);
    }

    [Theory]
    [MemberData(nameof(ReachingIntoView))]
    public void Beyond_the_cells_reserved_for_the_scene_a_sprite_that_overlaps_the_view_s_edge_is_still_drawn(string what, Action place)
    {
        // The whole view lies beyond the reserved cells, so everything here is filed in their edge cells.
        SpriteIndex.Reserve(new RectF(-1000f, 0f, 1f, 1f), 1);
        place();
        Assert.True(Drawn() == 1, what);
        Place(8.55f, 0f);
        Place(0f, -5.05f);
        Assert.True(Drawn() == 1, what + ": and the sprites just outside are not drawn");
    }

    [Fact]
    public void A_wide_scene_loaded_after_a_small_one_draws_its_still_sprites_far_from_where_the_small_one_lay()
    {
        SceneRegistry.Register("Small", _ =>
        {
            new SceneObject("cam").AddComponent<Camera>();
            Place(0f, 0f);
        });
        SceneRegistry.Register("Wide", _ =>
        {
            var cam = new SceneObject("cam");
            cam.AddComponent<Camera>();
            cam.transform.position = new Vec3(400f, 0f, 0f);
            for (int i = 0; i <= 100; i++) Place(i * 4f, 0f);
        });
        engine.Runtime.Scenes.LoadImmediately("Small");
        engine.Runtime.RunFrame();
        engine.Runtime.Scenes.LoadImmediately("Wide");
        engine.Runtime.RunFrame();
        // The view (x 392 to 408) holds the level's last three sprites, at 392, 396 and 400.
        Assert.Equal(3, Drawn());
    }

    [Fact]
    public void Sprites_of_a_built_scene_first_shown_moved_anywhere_and_hidden_make_no_cells_and_no_garbage()
    {
        var hidden = new List<SceneObject>();
        SceneRegistry.Register("Reserved", _ =>
        {
            new SceneObject("cam").AddComponent<Camera>();
            for (int i = 0; i < 40; i++)
            {
                Place(i * 1.5f, 3f);
                var r = Place(i * 1.5f, (i % 5) * 2f);
                r.gameObject.SetActive(false);
                hidden.Add(r.gameObject);
            }
        });
        engine.Runtime.Scenes.LoadImmediately("Reserved");
        var silent = new SilentRenderer();
        engine.Runtime.RunFrame();
        RenderWorld.Draw(silent);
        int cells = SpriteIndex.CellCount;
        int alone = RenderWorld.DrawnLastFrame;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 3; round++)
        {
            foreach (var o in hidden) o.SetActive(true);
            RenderWorld.Draw(silent);
            Assert.True(RenderWorld.DrawnLastFrame > alone);
            for (int i = 0; i < hidden.Count; i++)
                hidden[i].transform.position = new Vec3(i * 40f - 800f, i * 25f - 500f, 0f);
            RenderWorld.Draw(silent);
            foreach (var o in hidden) o.SetActive(false);
        }

        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"{bytes} bytes");
        Assert.Equal(cells, SpriteIndex.CellCount);
    }

    [Fact]
    public void Sprites_just_outside_and_those_moved_out_are_not_drawn_and_a_level_wide_strip_draws_only_what_the_view_shows()
    {
        Place(8.55f, 0f);
        Place(0f, -5.05f);
        var leaving = Place(0f, 0f);
        Assert.Equal(1, Drawn());
        leaving.transform.position = new Vec3(40f, 0f, 0f);
        Assert.Equal(0, Drawn());
        leaving.gameObject.SetActive(false);
        leaving.transform.position = Vec3.Zero;
        Assert.Equal(0, Drawn());
        leaving.gameObject.SetActive(true);
        Assert.Equal(1, Drawn());

        leaving.gameObject.SetActive(false);
        var strip = Place(0f, 0f);
        strip.drawMode = DrawMode.Tiled;
        strip.size = new Vec2(2000f, 1f);
        var counter = new Counter();
        RenderWorld.Draw(counter);
        // 16 units of view at 80 pixels a unit: 16 cells, plus one cut at either edge.
        Assert.InRange(counter.Quads.Count, 16, 18);
        Assert.All(counter.Quads, q => Assert.True(q.XMax > 0 && q.X < 1280, $"{q} is off the view"));
        Assert.True(counter.Quads.Min(q => q.X) <= 0 && counter.Quads.Max(q => q.XMax) >= 1280, "the strip leaves a gap at the view's edge");
    }
}
