/*
 * Checks that RenderWorld.Draw orders sprites and skips those out of view, and that a component
 * hiding its own object during creation still gets its start later. The drawing test fills a
 * scene, draws into a recording renderer and compares the quads it received. Both tests need the
 * runtime built by the fixture field, since scene objects are created without being handed one.
 */
using Platform.Rendering;
using Platform.Scenes;

namespace Tests.Engine;

public sealed class DrawOrderTests : IDisposable
{
    private readonly EngineFixture engine = new();
    private static readonly Texture Atlas = new("t", 8, 8, new byte[8 * 8 * 4]);

    public void Dispose() => engine.Dispose();

    private sealed class Journal : IRenderer
    {
        public List<string> Drawn { get; } = new();
        public int ViewWidth => 1280;
        public int ViewHeight => 720;
        public void Clear(Color color) { }
        /// <summary>
        /// Each sprite's source rectangle starts at X = id, so the logged X tells which sprite was
        /// drawn.
        /// </summary>
        public void DrawQuad(Texture texture, RectI src, RectF dst, float rotation, Vec2 origin, bool flipX, bool flipY, Color tint) => Drawn.Add($"{src.X}");
        public void FillRect(RectF dst, Color color) { }
    }

    private static void Place(int id, string layer, int order, float x = 0f)
    {
        var obj = new SceneObject($"s{id}");
        obj.transform.position = new Vec3(x, 0f, 0f);
        var r = obj.AddComponent<SpriteRenderer>();
        r.sprite = new Sprite($"s{id}", Atlas, new RectI(id, 0, 1, 1), new Vec2(0.5f, 0.5f), 16f);
        r.sortingLayerName = layer;
        r.sortingOrder = order;
    }

    [Fact]
    public void Sprites_draw_back_to_front_by_layer_then_order_then_age_and_off_screen_ones_are_skipped()
    {
        new SceneObject("cam").AddComponent<Camera>();
        Place(1, "Player", 0);
        Place(2, "Background", 5);
        Place(3, "Ground", -3);
        Place(4, "Ground", -3);
        Place(5, "Background", -40);
        Place(6, "Foreground", 0, x: 500f);
        var r = new Journal();

        RenderWorld.Draw(r);

        // Background goes first with -40 before 5, the two Ground sprites tie at -3 and keep their
        // creation order, and sprite 6 at x 500 is out of view.
        Assert.Equal(new[] { "5", "2", "3", "4", "1" }, r.Drawn);
    }

    private sealed class HidesItself : Probe
    {
        protected override void Awake()
        {
            base.Awake();
            // Runs inside AddComponent, before any frame could call Start.
            gameObject.SetActive(false);
        }
    }

    [Fact]
    public void An_object_that_hides_itself_while_being_created_starts_when_shown_again()
    {
        var journal = new List<string>();
        var obj = new SceneObject("o");
        obj.AddComponent(new HidesItself { Journal = journal });
        engine.Runtime.RunFrames(2);
        Assert.DoesNotContain("p.start", journal);

        obj.SetActive(true);
        engine.Runtime.RunFrame();
        Assert.Contains("p.start", journal);
        Assert.Contains("p.frame", journal);
    }
}
