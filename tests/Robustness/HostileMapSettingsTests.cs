/*
 * Imports small maps whose objects carry one forbidden or out-of-range property and checks that
 * the import fails with an exception naming the object, the property and the reason. The first
 * test uses classes that GameBoot registers before each case; the second registers a template of
 * its own, to see how a refusal by the class itself is reported.
 */
using Platform.Scenes;
using Tests.Level;
using Vorn;
using static Tests.Level.Prop;

namespace Tests.Robustness;

/// <summary>Maps that try to set what no designer should, against the game's own classes.</summary>
public sealed class HostileMapSettingsTests : IDisposable
{
    private readonly LevelFixture f = new();

    public HostileMapSettingsTests() => GameBoot.RegisterAll();

    public void Dispose() => f.Dispose();

    public static TheoryData<string, Prop, string> Settings => new()
    {
        { "Player", Bool("isDead", true), "is not a map setting" },
        { "Player", Bool("enabled", false), "is not a map setting" },
        { "Player", Int("arrows", 5), "is not a map setting" },
        { "FireChainController", Int("chainSize", 100_000), "is 100000, outside its range 1 to 24" },
        { "FireChainController", Float("speed", 1e300), "is too large for a float" },
        { "FireChainController", Float("speed", -721), "outside its range -720 to 720" },
        { "FireChainController", Float("ballSize", 0), "outside its range 0.05 to 2" },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void A_map_cannot_set_the_state_of_a_game_object_nor_a_setting_beyond_its_range(string type, Prop prop, string why)
    {
        // The tested object has id 7. Unless it is the Player itself, a Player with id 1 joins it,
        // so the id in the exception tells the two apart.
        var map = new MapBuilder().Point(7, type, 90, 60, "target", prop);
        if (type != "Player") map.Point(1, "Player", 30, 60, "hero");
        string path = f.Write(map);

        var e = Assert.Throws<LevelFormatException>(() => LevelScenes.Importer.Import(path));

        Assert.Equal((7, prop.Name), (e.ObjectId, e.Property));
        Assert.True(e.Message.Contains(why), e.Message);
    }

    [Fact]
    public void A_setting_its_class_refuses_is_named_with_the_class_s_reason()
    {
        Templates.Register("Test/Weight", static () =>
        {
            var o = new SceneObject("Weight");
            o.AddComponent<Weight>();
            return o;
        });
        f.Catalogue.Register<Weight>("Test/Weight");

        // No range is involved here: the value -2 reaches the class, and its own complaint has to
        // come back as the reason.
        var e = f.Refuse(new MapBuilder().Point(3, "Weight", 0, 0, "anvil", Float("Mass", -2)));

        Assert.Equal((3, "Mass"), (e.ObjectId, e.Property));
        Assert.Contains("Weight.Mass the mass must be positive", e.Message);
        // Reflection wraps a setter's exception in one with this stock text; the message must
        // carry the inner reason instead.
        Assert.DoesNotContain("target of an invocation", e.Message);
    }
}
