/*
 * Checks the records the importer builds from map objects and applies to their components: which
 * items they hold, how pixels become positions, how argument maps are filled and when a record is
 * applied. Each test imports a small map through its own fixture and reads back what the test
 * components kept, such as recordLength. Extra level classes, like the hero's, must be registered
 * before the import that uses them.
 */
using Vorn;
using static Tests.Level.Prop;

namespace Tests.Level;

/// <summary>Records built from map objects: their items, their length, when they are applied, and arming.</summary>
public sealed class ImporterRecordTests : IDisposable
{
    private readonly LevelFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Box_records_stop_at_the_first_missing_optional_item()
    {
        var level = f.Import(new MapBuilder()
            .Object(1, "TestBox", 60, 90, 30, 30, "plain", Int("type", 3))
            .Object(2, "TestBox", 0, 0, 30, 30, "paid", Int("type", 1), Int("payload", 4))
            .Object(3, "TestBox", 0, 0, 30, 30, "full", Int("type", 1), Int("payload", 0), Text("trigger1", "t"), Text("trigger2", "u")));

        var plain = f.Placed<TestBox>(level, 1);
        // Id, class name and position open the record and type is the fourth item. Nothing follows
        // it here, so payload and the triggers keep the values the component already had.
        Assert.Equal((4, 3, -1, "keep", "keep"), (plain.recordLength, plain.type, plain.payload, plain.trigger1, plain.trigger2));
        // A box takes the corner of its rectangle and not the centre: 60 / 50 = 1.2 and 90 / 50 =
        // 1.8.
        Assert.Equal(new Vec3(1.2f, 1.8f, 0f), plain.transform.position);
        var paid = f.Placed<TestBox>(level, 2);
        Assert.Equal((5, 4, "keep"), (paid.recordLength, paid.payload, paid.trigger1));
        var full = f.Placed<TestBox>(level, 3);
        // A payload of 0 counts as set, so the record goes on to both triggers: 4 + 1 + 2 = 7
        // items.
        Assert.Equal((7, 0, "t", "u"), (full.recordLength, full.payload, full.trigger1, full.trigger2));
    }

    [Fact]
    public void Record_items_carry_id_type_position_and_named_settings()
    {
        f.RegisterHero();
        var level = f.Import(new MapBuilder().Point(9, "Player", 150, 200, "hero"));
        var record = f.Placed<TestHero>(level, 9).record!;
        Assert.Equal(3, record.Count);
        Assert.Equal(9L, record[0]);
        Assert.Equal("Player", record[1]);
        // The position is a nested list of a tag and whole pixels held as longs. The hero start
        // has the same point in world units, 150 / 50 = 3 and 200 / 50 = 4, while heroStartRecord
        // keeps the pixels.
        Assert.Equal(new object?[] { "position", 150L, 200L }, (IEnumerable<object?>)record[2]!);
        Assert.Equal(new Vec3(3f, 4f, 0f), level.heroStart!.position);
        Assert.Equal((150, 200), level.heroStartRecord);
    }

    [Fact]
    public void Negative_coordinates_and_the_block_offset()
    {
        var level = f.Import(new MapBuilder()
            .Object(1, "TestBlock", 0, 0, 30, 30)
            .Object(2, "TestBox", -25, -25, 30, 30, "", Int("type", 1))
            .Object(3, "TestBlock", 12.5, 0, 30, 30));
        // A block is shifted by half its 30-pixel size, 15 / 50 = 0.3 on both axes. The box below
        // gets no shift, so -25 pixels give exactly -0.5.
        Assert.Equal(new Vec3(0.3f, 0.3f, 0f), level.ObjectWithId(1)!.transform.position);
        Assert.Equal(new Vec3(-0.5f, -0.5f, 0f), level.ObjectWithId(2)!.transform.position);
        // Off-grid pixels round to the even record unit.
        Assert.Equal(12 / 50f + 0.3f, level.ObjectWithId(3)!.transform.position.X);
    }

    [Fact]
    public void Tile_objects_hang_from_their_bottom_edge()
    {
        var map = new MapBuilder().Object(1, "TestBlock", 0, 0, 30, 30);
        var o = map.Root["layers"]![0]!["objects"]![0]!;
        // A gid makes this a tile object; the top bit is Tiled's horizontal flip flag and must not
        // disturb the placement.
        o["gid"] = 30u | 0x80000000u;
        // Map files count y downwards, so this is the bottom edge of the map. The result must
        // equal that of a plain block at the builder's 0, 0.
        o["y"] = map.Height * 30;
        Assert.Equal(new Vec3(0.3f, 0.3f, 0f), f.Import(map).ObjectWithId(1)!.transform.position);
    }

    [Fact]
    public void Trigger_zone_is_placed_at_the_centre_of_its_rectangle()
    {
        var level = f.Import(new MapBuilder().Object(1, "TestZone", 100, 50, 50, 100, "zone",
            Text("idString", "z"), Text("script", "MakeBombJump"), Int("collisionType", 7)));
        var zone = f.Placed<TestZone>(level, 1);
        Assert.Equal(new Vec2(1f, 2f), zone.size);
        // x is 100 + 25 = 125 pixels, or 2.5 units; y is 50 + 50 = 100 pixels, or 2 units.
        Assert.Equal(new Vec3(2.5f, 2f, 0f), zone.transform.position);
        // The bare script name comes out with the Vorn namespace in front.
        Assert.Equal(("z", "Vorn.MakeBombJump", 7, 8), (zone.idString, zone.script, zone.collisionType, zone.recordLength));
    }

    [Fact]
    public void Argument_maps_fill_in_order_and_missing_middle_maps_are_empty()
    {
        var level = f.Import(new MapBuilder()
            .Object(1, "TestZone", 0, 0, 30, 30, "eight", Text("idString", ""), Text("script", "S"), Int("collisionType", 7),
                Text("arguments.b", "2"), Float("arguments.a", 1.5), Text("arguments.", "dropped"), Bool("arguments.c", true))
            .Object(2, "TestZone", 0, 0, 30, 30, "twelve", Text("idString", ""), Text("script", "S"), Int("collisionType", 7),
                Int("arguments3.k", 3)));

        var eight = f.Placed<TestZone>(level, 1);
        Assert.Equal(8, eight.recordLength);
        // Entries are sorted by name, not kept in map order, and the one with nothing after its
        // dot is dropped. Values arrive as texts, so the bool becomes "True".
        Assert.Equal(["a", "b", "c"], eight.argumentNames);
        Assert.Equal(["1.5", "2", "True"], eight.argumentValues);

        var twelve = f.Placed<TestZone>(level, 2);
        // Setting only arguments3 lengthens the record from 8 to 12 items, because items are found
        // by position and the ones before it must be present.
        Assert.Equal(12, twelve.recordLength);
        Assert.Equal(["k"], twelve.argumentNames);
        Assert.Equal(["3"], twelve.argumentValues);
    }

    [Fact]
    public void Records_apply_once_before_creation_and_arming_sees_every_zone()
    {
        // The box comes before the zones in the map; arming still finds both zones that share its id.
        var level = f.Import(new MapBuilder()
            .Object(1, "TestBox", 0, 0, 30, 30, "box", Int("type", 1), Int("payload", 0), Text("trigger1", "trap"))
            .Object(2, "TestBox", 0, 0, 30, 30, "idle", Int("type", 1), Int("payload", 0), Text("trigger1", ""))
            .Object(3, "TestZone", 0, 0, 30, 30, "z1", Text("idString", "trap"), Text("script", "S"), Int("collisionType", 7))
            .Object(4, "TestZone", 0, 0, 30, 30, "z2", Text("idString", "trap"), Text("script", "S"), Int("collisionType", 7))
            .Object(5, "TestZone", 0, 0, 30, 30, "other", Text("idString", "Trap"), Text("script", "S"), Int("collisionType", 7)));

        var box = f.Placed<TestBox>(level, 1);
        Assert.Equal(1, box.deserializeCount);
        Assert.True(box.deserializedBeforeAwake);
        Assert.True(box.armedBeforeAwake);
        // Arming adds the box to each zone whose idString equals its trigger1. The match is
        // case-sensitive, so "Trap" gets nothing, and the idle box appears in no list.
        Assert.Equal([box.gameObject], f.Placed<TestZone>(level, 3).entities);
        Assert.Equal([box.gameObject], f.Placed<TestZone>(level, 4).entities);
        Assert.Empty(f.Placed<TestZone>(level, 5).entities);

        // Running frames after the import shows that no later step applies the record again.
        f.Engine.Runtime.RunFrames(3);
        Assert.Equal(1, box.deserializeCount);
    }

    // The object's own settings are in place when its record is applied: the record reads them and wins over them.
    [Theory]
    [InlineData(2, "y")]
    [InlineData(3, null)]
    public void A_record_is_applied_over_the_object_fields(int frame, string? shown)
    {
        // Frames are numbered from 1, so with two texts frame 2 shows "y" and frame 3 is out of
        // range. A null expectation marks the case that must be refused.
        var map = new MapBuilder().Point(1, "TestFrames", 0, 0, "sign", Int("frame", frame), Text("frames.0", "x"), Text("frames.1", "y"));
        if (shown == null)
        {
            Assert.Contains("frame 3 is outside 1 to 2", f.Refuse(map).Message);
            return;
        }

        Assert.Equal(shown, f.Placed<TestFrames>(f.Import(map), 1).shown);
    }

    [Fact]
    public void A_required_setting_may_have_a_fallback()
    {
        // Or supplies the value when the map leaves type out; without it, an object with no
        // properties would be refused for a missing setting.
        f.Catalogue.Register(new LevelClass("Fallback", "Test/Box", typeof(TestBox), RecordLayout.Of(RecordItem.Int("type").Or(6L))));
        Assert.Equal(6, f.Placed<TestBox>(f.Import(new MapBuilder().Object(1, "Fallback", 0, 0, 30, 30)), 1).type);
    }
}
