/*
 * Checks how trigger zones come out of a map. Each test describes objects with MapBuilder, imports
 * them through LevelFixture and reads the placed components back by their map id. The constructor
 * must register the templates and their components first, since the import builds objects from
 * them. Covered are plain zones, objects that arm themselves on zones by id, and scripted zones,
 * including settings that make the import fail.
 */
using Platform.Physics;
using Platform.Scenes;
using Tests.Level;
using Vorn;
using static Tests.Level.Prop;

namespace Tests.Traps;

public sealed class ZoneImportTests : IDisposable
{
    private readonly LevelFixture f = new();

    public ZoneImportTests()
    {
        Templates.Register(TriggerZoneTemplate.Path, TriggerZoneTemplate.Build);
        f.Catalogue.Register<TriggerController>(TriggerZoneTemplate.Path, TriggerZoneTemplate.Layout);
        // A bare object with an Armer on it, enough for a map to place something that names a zone
        // through its trigger1 property.
        Templates.Register("Test/Armer", () =>
        {
            var o = new SceneObject("Armer");
            o.AddComponent<Armer>();
            return o;
        });
        f.Catalogue.Register<Armer>("Test/Armer");
        ScriptedZoneTemplate.Register<EnablePianos>(f.Catalogue);
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The properties a plain zone needs, with extra ones added after them. Kind 10 reads back as
    /// CollisionType.Enemy, and the script name is given without its "Vorn." prefix, which the
    /// import adds.
    /// </summary>
    private static Prop[] Zone(string id, params Prop[] more) =>
        [Text("idString", id), Text("script", "ChangeDirectionLeft"), Int("collisionType", 10), .. more];

    [Fact]
    public void A_zone_takes_its_rectangle_id_script_kind_and_arguments_from_the_map()
    {
        var level = f.Import(new MapBuilder().Object(1, "TriggerController", 100, 50, 50, 100, "zone",
            Zone("z", Int("arguments.x", 275), Text("arguments.", "dropped"), Text("arguments2.y", "140"))));
        var zone = f.Placed<TriggerController>(level, 1);

        // The map's 50 by 100 pixels become 1 by 2 units, so a unit is 50 pixels. The position is
        // the centre of the rectangle: (100 + 25) / 50 = 2.5 across.
        Assert.Equal(new Vec2(1f, 2f), zone.GetComponent<BoxCollider2D>()!.size);
        Assert.True(zone.GetComponent<BoxCollider2D>()!.isTrigger);
        Assert.Equal(new Vec3(2.5f, 2f, 0f), zone.transform.position);
        Assert.Equal(("z", "Vorn.ChangeDirectionLeft", CollisionType.Enemy), (zone.idString, zone.script, zone.collisionType));
        // "arguments." has no name after the dot and is dropped, while "arguments2.y" still counts
        // and is stored as y. Values are kept as text, so the number 275 becomes "275".
        Assert.Equal(["x", "y"], zone.argumentNames);
        Assert.Equal(["275", "140"], zone.argumentValues);
        Assert.False(zone.pulled);
    }

    [Fact]
    public void Arming_finds_zones_by_exact_id_through_the_level_index()
    {
        var level = f.Import(new MapBuilder()
            .Object(1, "Armer", 0, 0, 30, 30, "armed", Text("trigger1", "trap"))
            .Object(2, "Armer", 0, 0, 30, 30, "idle", Text("trigger1", ""))
            .Object(3, "TriggerController", 0, 0, 30, 30, "z1", Zone("trap"))
            .Object(4, "TriggerController", 60, 0, 30, 30, "z2", Zone("trap"))
            .Object(5, "TriggerController", 120, 0, 30, 30, "other", Zone("Trap"))
            .Object(6, "TriggerController", 180, 0, 30, 30, "listed", Zone("trap", Ref("entities.0", 2))));
        var armed = level.ObjectWithId(1)!;

        // Only the armer whose trigger1 is "trap" is listed; the idle one, with an empty id, joins
        // no zone by itself.
        Assert.Equal([armed], f.Placed<TriggerController>(level, 3).entities);
        // Objects the map lists come first, then those that arm themselves.
        Assert.Equal([level.ObjectWithId(2)!, armed], f.Placed<TriggerController>(level, 6).entities);
        Assert.Equal([armed], f.Placed<TriggerController>(level, 4).entities);
        // "Trap" differs from "trap" by case alone, and that is enough for no match.
        Assert.Empty(f.Placed<TriggerController>(level, 5).entities);
        Assert.Same(TriggerZones.Current, level.zones);
        // Objects 3, 4 and 6 share the id, so one id can lead to several zones. Object 5 brings
        // the total to four.
        Assert.Equal(3, level.zones.WithId("trap").Count);
        Assert.Equal(4, level.zones.Zones.Count);
    }

    [Fact]
    public void A_scripted_zone_takes_its_rectangle_and_its_settings_and_hides_what_it_will_release()
    {
        var level = f.Import(new MapBuilder()
            .Point(1, "", 300, 60, "piano a")
            .Point(2, "", 330, 60, "piano b")
            .Object(3, "EnablePianos", 100, 50, 50, 100, "pianos",
                Int("collisionType", 7), Int("pullCount", 2), Float("dt", 0.5), Ref("pianos.0", 1), Ref("pianos.1", 2)));
        // The references pianos.0 and pianos.1 hold map ids 1 and 2, and their index sets the
        // order of the list checked below.
        var zone = f.Placed<EnablePianos>(level, 3);
        f.Engine.Runtime.RunFrames(1);

        Assert.Equal(new Vec3(2.5f, 2f, 0f), zone.transform.position);
        Assert.Equal(new Vec2(1f, 2f), zone.size);
        Assert.True(zone.GetComponent<BoxCollider2D>()!.isTrigger);
        Assert.Equal((CollisionType.Player, 2, 0.5f), (zone.collisionType, zone.pullCount, zone.dt));
        Assert.Equal(["piano a", "piano b"], zone.pianos.Select(p => p.name));
        // The pianos are switched off while the zone waits, though the map placed them as ordinary
        // points.
        Assert.All(zone.pianos, p => Assert.False(p.activeSelf));
        Assert.Same(zone, Assert.Single(level.zones.Scripted));
    }

    [Theory]
    [InlineData(7, 0, 0, "collisionType")]
    [InlineData(7, 30, 30, "pullCount", -2)]
    [InlineData(7, 30, 30, "dt", 0, -1.0)]
    [InlineData(7, 30, 30, "arrowIndex")]
    public void A_scripted_zone_with_a_bad_setting_is_refused_naming_it(int kind, int w, int h, string property, int pullCount = -1, double dt = 0.7)
    {
        // The arrowIndex row leaves out pullCount and dt, so the refusal can only come from the
        // index. The other rows send both, with valid defaults where the row gives none; the first
        // row fails on its empty rectangle, and the message names collisionType.
        Prop[] props = property == "arrowIndex"
            ? [Int("collisionType", kind), Int("arrowIndex", 3)]
            : [Int("collisionType", kind), Int("pullCount", pullCount), Float("dt", dt)];
        var e = f.Refuse(new MapBuilder().Object(1, "EnablePianos", 100, 50, w, h, "pianos", props));
        Assert.Contains(property, e.Message);
    }
}
