/*
 * Runs small maps built in code through the level importer and checks what comes out. The
 * constructor fills the fixture's catalogue with the game's brick classes, two test classes and a
 * rule tying the Brick tag to BrickController. One test then imports a good map and compares the
 * placed components with their records, while the other expects each faulty map to be refused with
 * a message that leads to the fault.
 */
using Platform.Scenes;
using Tests.Level;
using Vorn;
using static Tests.Level.Prop;

namespace Tests.Bricks;

/// <summary>Bricks and blocks from a map: their records, their settings, and the level faults refused by name.</summary>
public sealed class BrickImportTests : IDisposable
{
    private readonly LevelFixture f = new();

    public BrickImportTests()
    {
        LevelKinds.RegisterAll();
        // The fixture imports through its own catalogue, so the classes are looked up in the
        // game's catalogue and registered again here. RegisterAll has to run first, or the lookup
        // fails at this assertion.
        foreach (var name in new[] { nameof(BrickController), nameof(BlockController), nameof(GroundController), nameof(PerLevelConfig) })
        {
            Assert.True(LevelCatalogue.Game.TryGet(name, out var cls));
            f.Catalogue.Register(cls);
        }

        Templates.Register("Test/OnBreak", () => new SceneObject("OnBreak").AddComponent<PullCounter>().gameObject);
        f.Catalogue.Register<PullCounter>("Test/OnBreak");
        // An object tagged as a brick that carries only a SceneObjectHolder: it gives the tag rule
        // set at the end of this constructor something to refuse.
        f.Catalogue.Register(new LevelClass("FakeBrick", "Test/FakeBrick", typeof(SceneObjectHolder), null));
        Templates.Register("Test/FakeBrick", () =>
        {
            var o = new SceneObject("FakeBrick") { tag = BrickTemplate.Tag };
            o.AddComponent<SceneObjectHolder>();
            return o;
        });
        f.Catalogue.RequireOnTag(BrickTemplate.Tag, typeof(BrickController));
    }

    /// <summary>
    /// A valid brick record whose defaults differ from test to test only where a case needs it.
    /// Extra properties are appended to the five basic ones, so a fault case changes one value and
    /// leaves the rest acceptable.
    /// </summary>
    private static Prop[] Record(long type = 1, double fallDT = 0.5, params Prop[] more) =>
        [Text("triggerID", "t1"), Text("onBreakTriggerID", "t2"), Int("type", type), Float("fallDT", fallDT), Bool("breaksOnTouch", false), .. more];

    [Fact]
    public void A_brick_takes_its_record_and_a_block_sits_on_its_tile_centre()
    {
        var map = new MapBuilder()
            .Object(1, nameof(BrickController), 30, 60, 30, 30, "b", Record(more: [Int("tileset", 2), Ref("onBreakTrigger", 3)]))
            .Object(2, nameof(BlockController), 0, 0, 30, 30, "k", Bool("spiked", true))
            .Point(3, "PullCounter", 0, 0, "zone");
        var level = f.Import(map);
        var b = f.Placed<BrickController>(level, 1);
        // Map sizes shrink by 0.02 and the object lands on its centre: x is (30 + 15) * 0.02 = 0.9
        // and y is (60 + 15) * 0.02 = 1.5. The block at 0, 0 comes to 0.3, 0.3 in the same way.
        Assert.Equal(0.9f, b.transform.position.X, 4);
        Assert.Equal(1.5f, b.transform.position.Y, 4);
        Assert.Equal(("t1", "t2", BrickType.dynamicBrick, 0.5f, false), (b.triggerID, b.onBreakTriggerID, b.type, b.fallDT, b.breaksOnTouch));
        Assert.Equal("brick_2", b.GetComponent<Platform.Rendering.SpriteRenderer>()!.sprite!.Name);
        // The brick names object 3 before the map has listed it, so references must resolve
        // whatever the order of the objects.
        Assert.Same(f.Placed<PullCounter>(level, 3), b.onBreakTrigger);
        var k = f.Placed<BlockController>(level, 2);
        Assert.Equal(0.3f, k.transform.position.X, 4);
        Assert.Equal(0.3f, k.transform.position.Y, 4);
        Assert.True(k.spiked);
    }

    /// <summary>
    /// Label, map, property to be named, and part of the reason. The fault is put on object 1 in
    /// each row, since the test looks for that id; the bad reference is also charged to the brick
    /// that holds it, not to object 2.
    /// </summary>
    public static TheoryData<string, MapBuilder, string, string> Faults => new()
    {
        {
            "trigger that is no trigger",
            new MapBuilder().Object(1, nameof(BrickController), 0, 0, 30, 30, "b", Record(more: Ref("onBreakTrigger", 2))).Object(2, nameof(BlockController), 60, 0, 30, 30, "notAZone"),
            "onBreakTrigger", "refers to object 2 \"notAZone\", which has no ScriptedTriggerController"
        },
        {
            "tag without its component",
            new MapBuilder().Object(1, "FakeBrick", 0, 0, 30, 30, "fake"),
            "type", "is tagged \"Brick\" but has no BrickController"
        },
        { "unknown brick type", new MapBuilder().Object(1, nameof(BrickController), 0, 0, 30, 30, "b", Record(type: 5)), "type", "5 is not a brick type" },
        { "negative delay", new MapBuilder().Object(1, nameof(BrickController), 0, 0, 30, 30, "b", Record(fallDT: -1)), "fallDT", "give 0 or more" },
        { "style out of range", new MapBuilder().Object(1, nameof(BrickController), 0, 0, 30, 30, "b", Record(more: Int("tileset", 4))), "tileset", "outside its range 1 to 3" },
        { "not a setting", new MapBuilder().Object(1, nameof(BrickController), 0, 0, 30, 30, "b", Record(more: Bool("destroyed", true))), "destroyed", "BrickController.destroyed is not a map setting" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Level_faults_are_refused_naming_file_object_and_property(string what, MapBuilder map, string property, string why)
    {
        var e = f.Refuse(map);
        Assert.True(e.Message.Contains("map.tmj") && e.Message.Contains("object 1"), $"{what}: {e.Message}");
        Assert.Contains($"property \"{property}\"", e.Message);
        Assert.Contains(why, e.Message);
    }

    public void Dispose() => f.Dispose();
}
