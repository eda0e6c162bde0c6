/*
 * Checks how the importer turns an object's map properties into field values on the created
 * components. Each test describes a small map with MapBuilder and the Prop helpers, then either
 * imports it and fetches components by object id, or expects a refusal and inspects the error. Two
 * facts cover accepted values and references; BadFields drives a theory over the rejected ones.
 */
using Platform.Rendering;
using Vorn;
using static Tests.Level.Prop;

namespace Tests.Level;

/// <summary>Fields set per object in the map: scalars, enums, colours, references and numbered lists of references.</summary>
public sealed class ImporterFieldTests : IDisposable
{
    private readonly LevelFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Scalars_go_through_the_conversions()
    {
        // The property's type need not match the field's: the text " 3 " becomes the number 3,
        // "TRUE" becomes true and the whole number 12 becomes a text. The gear property belongs to
        // TestMotor, a second component on the same object.
        var w = f.Placed<TestWalker>(f.Import(new MapBuilder().Point(1, "TestWalker", 30, 60, "w",
            Float("speed", 2.5), Text("lives", " 3 "), Text("sleepy", "TRUE"), Int("label", 12), Int("mode", 3),
            Color("tint", "#80ff0000"), Float("height", 1.25), Float("gear", 4))), 1);

        Assert.Equal((2.5f, 3, true, "12", TestMode.Patrol, 1.25), (w.speed, w.lives, w.sleepy, w.label, w.mode, w.height));
        // The text is read as alpha, red, green, blue, so the leading 80 is an alpha of 128.
        Assert.Equal(new Color(255, 0, 0, 128), w.tint);
        Assert.Equal(4f, w.GetComponent<TestMotor>()!.gear);
        // Fifty pixels make one world unit: 30 / 50 = 0.6 and 60 / 50 = 1.2.
        Assert.Equal(new Vec3(0.6f, 1.2f, 0f), w.transform.position);
        Assert.Equal("w", w.gameObject.name);
    }

    [Fact]
    public void References_reach_markers_objects_and_lists_in_numeric_order()
    {
        var map = new MapBuilder()
            .Point(1, "", 300, 0, "goal")
            .Point(2, "TestWalker", 0, 0, "a", Ref("target", 1), Ref("partner", 3),
                Ref("buddies.10", 4), Ref("buddies.2", 3), Ref("buddies.0", 1), Ref("path.1", 1), Ref("path.0", 3))
            .Point(3, "TestWalker", 0, 0, "b", Ref("partner", 2), Ref("target", 0))
            .Object(4, "TestBox", 0, 0, 30, 30, "box", Int("type", 1));
        var level = f.Import(map);
        var a = f.Placed<TestWalker>(level, 2);
        var b = f.Placed<TestWalker>(level, 3);

        Assert.Same(level.Find("goal"), a.target);
        Assert.Same(b, a.partner);
        Assert.Same(a, b.partner);
        // A reference to id 0 means no object and is accepted, unlike an id the map lacks.
        Assert.Null(b.target);
        // Entries 10, 2 and 0 are sorted as numbers into 0, 2, 10; sorted as text, 10 would come
        // before 2. The gaps in the numbering leave no empty places in the list.
        Assert.Equal(["goal", "b", "box"], a.buddies.Select(o => o.name));
        Assert.Equal([b.transform, level.Find("goal")!], a.path);
    }

    /// <summary>
    /// Each row gives the properties, the one the error must name and part of its wording. Id 1 is
    /// a bare marker, so it resolves but has no TestWalker. "buddies.1" and "buddies.01" clash
    /// because both read as entry 1.
    /// </summary>
    public static TheoryData<Prop[], string, string> BadFields => new()
    {
        { [Text("speed", "fast")], "speed", "is not a decimal number" },
        { [Int("mode", 2)], "mode", "2 is not a code of TestMode" },
        { [Text("tint", "red")], "tint", "needs a colour property" },
        { [Int("target", 1)], "target", "must be an object property" },
        { [Ref("speed", 1)], "speed", "not a reference" },
        { [Ref("target", 77)], "target", "refers to object 77, which the map does not have" },
        { [Ref("partner", 1)], "partner", "has no TestWalker" },
        { [Int("spede", 1)], "spede", "TestWalker has no map setting \"spede\"; its map settings are " },
        { [Int("readOnlyCount", 1)], "readOnlyCount", "has no map setting" },
        { [Int("secret", 1)], "secret", "TestWalker.secret is not a map setting" },
        { [Int("lives", 12)], "lives", "is 12, outside its range 0 to 9" },
        { [Int("lives", -1)], "lives", "is -1, outside its range 0 to 9" },
        { [Ref("buddies", 1)], "buddies", "is a list" },
        { [Ref("target.0", 1)], "target.0", "is not a list" },
        { [Ref("buddies.1", 1), Ref("buddies.01", 1)], "buddies.1", "given twice" },
        { [Ref("buddies.x", 1)], "buddies.x", "must be a list entry" },
        { [Ref("buddies.0", 1), Ref("buddies", 1)], "buddies", "both alone and as a list" },
        { [Ref("buddies.123456", 1)], "buddies.123456", "numbered up to" },
        { [Text("gear", "low")], "gear", "TestMotor.gear" },
    };

    [Theory]
    [MemberData(nameof(BadFields))]
    public void Bad_fields_name_the_object_and_property(Prop[] props, string property, string why)
    {
        var e = f.Refuse(new MapBuilder()
            .Point(1, "", 0, 0, "spot")
            .Point(5, "TestWalker", 0, 0, "walker", props));
        // The error must name object 5, which holds the property, even when the trouble lies in
        // the object it refers to.
        Assert.Equal((5, "walker", property), (e.ObjectId, e.ObjectName, e.Property));
        Assert.Contains(why, e.Message);
        Assert.StartsWith(f.Folder, e.Message);
    }
}
