/*
 * Imports small maps built in code and checks how enemies come out of them: position, settings,
 * references to other objects and membership of trigger zones. The constructor registers each
 * template's builder and ties it to its controller type in the fixture's catalogue, which must
 * happen before the first import. Every test case gets a new instance, and with it a new
 * LevelFixture that Dispose releases.
 */
using Platform.Scenes;
using Tests.Level;
using Vorn;
using static Tests.Level.Prop;

namespace Tests.Enemies;

/// <summary>Enemies placed from a map: their records, their settings, and a walker arming itself into its zones.</summary>
public sealed class EnemyImportTests : IDisposable
{
    private readonly LevelFixture f = new();

    public EnemyImportTests()
    {
        // Two registrations per kind: Templates learns how to build the object from its path, and
        // the catalogue learns which path a controller named in a map stands for.
        Templates.Register(TriggerZoneTemplate.Path, TriggerZoneTemplate.Build);
        f.Catalogue.Register<TriggerController>(TriggerZoneTemplate.Path, TriggerZoneTemplate.Layout);
        Templates.Register(RoundGoombaTemplate.Path, RoundGoombaTemplate.Build);
        f.Catalogue.Register<RoundGoombaController>(RoundGoombaTemplate.Path, RoundGoombaTemplate.Layout);
        Templates.Register(ShellGoombaTemplate.Path, ShellGoombaTemplate.Build);
        f.Catalogue.Register<ShellGoombaController>(ShellGoombaTemplate.Path);
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The id is the only part that differs between zones; walkers are matched to it through their
    /// activateTrigger.
    /// </summary>
    private static Prop[] Zone(string id) => [Text("idString", id), Text("script", "ChangeDirectionLeft"), Int("collisionType", 10)];

    [Fact]
    public void A_walker_takes_its_place_and_settings_and_arms_itself_into_every_zone_of_its_id()
    {
        // Walker 1 names object 2 as its buddy before object 2 is declared, so references must
        // resolve whatever the order. Objects 4 and 5 share an id, and object 6 differs from them
        // only in its capital letter.
        var level = f.Import(new MapBuilder()
            .Point(1, "RoundGoombaController", 100, 60, "held", Text("activateTrigger", "trap"), Float("speed", 2), Ref("buddies.0", 2))
            .Point(2, "RoundGoombaController", 150, 60, "free", Text("activateTrigger", ""))
            .Point(3, "ShellGoombaController", 200, 60, "shell")
            .Object(4, "TriggerController", 0, 0, 30, 30, "z1", Zone("trap"))
            .Object(5, "TriggerController", 60, 0, 30, 30, "z2", Zone("trap"))
            .Object(6, "TriggerController", 120, 0, 30, 30, "other", Zone("Trap")));
        var held = f.Placed<RoundGoombaController>(level, 1);

        // Map units are divided by 50: x 100 becomes 2 and y 60 becomes 1.2.
        Assert.Equal(new Vec3(2f, 1.2f, 0f), held.transform.position);
        Assert.Equal(("trap", 2f), (held.activateTrigger, held.speed));
        Assert.Equal([level.ObjectWithId(2)], held.buddies);
        Assert.Equal(new Vec3(4f, 1.2f, 0f), f.Placed<ShellGoombaController>(level, 3).transform.position);
        // Only walker 1 is listed: walker 2 has an empty trigger and the shell sets none.
        Assert.Equal([held.gameObject], f.Placed<TriggerController>(level, 4).entities);
        Assert.Equal([held.gameObject], f.Placed<TriggerController>(level, 5).entities);
        // Ids are compared with case, so "Trap" does not take a walker waiting for "trap".
        Assert.Empty(f.Placed<TriggerController>(level, 6).entities);
    }

    [Theory]
    [InlineData("speed", 25.0)]
    [InlineData("direction", 2.0)]
    public void A_setting_outside_its_range_refuses_the_map_naming_it(string setting, double value)
    {
        // One double parameter serves both rows, but direction is an integer setting, so its value
        // is cast and written as an Int property.
        var e = f.Refuse(new MapBuilder().Point(1, "RoundGoombaController", 100, 60, "w", Text("activateTrigger", ""),
            setting == "speed" ? Float(setting, value) : Int(setting, (int)value)));
        Assert.Contains(setting, e.Message);
    }
}
