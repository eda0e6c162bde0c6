/*
 * Checks the height at which LevelTheme puts the foot of the hills for a map's ground row
 * property, held as text or as a number. A case builds bare level markers, reads the foot and
 * compares it with the ground's height. A value that can't be used falls back to five rows and
 * logs an error.
 */
using Platform.Scenes;
using Tests.Engine;
using Vorn;

namespace Tests.Levels;

/// <summary>A map whose field stands on more ground keeps its backdrop hills rising over that ground, not hidden behind it.</summary>
public sealed class HillsFootTests
{
    public static TheoryData<string, TiledPropertyType, object?, int, bool> Cases => new()
    {
        { "no property: five rows", TiledPropertyType.String, null, 5, false },
        { "seven rows as text", TiledPropertyType.String, "7", 7, false },
        { "seven rows as a number", TiledPropertyType.Int, 7, 7, false },
        { "no rows at all", TiledPropertyType.String, "0", 5, true },
        { "more rows than the view", TiledPropertyType.Int, 15, 5, true },
        { "not a number", TiledPropertyType.String, "seven", 5, true },
        { "a sign", TiledPropertyType.String, "+7", 5, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_hills_stand_just_under_the_ground_the_map_names(string why, TiledPropertyType type, object? value, int rows, bool logged)
    {
        using var engine = new EngineFixture();
        if (logged) engine.Errors.Expect(LevelTheme.GroundRowsProperty);
        using var log = Platform.Diagnostics.Log.Capture();
        var level = new SceneObject("Level").AddComponent<LevelMarkers>();
        level.mapPath = "content/levels/Test.tmj";
        level.mapProperties = value == null ? [] : [new TiledProperty(LevelTheme.GroundRowsProperty, type, value)];

        float foot = LevelTheme.HillsFootOf(level);

        // A row is 0.6 high and the foot lies 0.15 below the ground's top, so five rows give 2.85
        // and seven give 4.05.
        Assert.Equal(rows * 0.6f - 0.15f, foot, 4);
        Assert.True(foot < rows * 0.6f, why);
        // This holds both ways: an accepted value must log no such error.
        Assert.Equal(logged, log.Errors.Any(e => e.Contains("Test.tmj") && e.Contains(LevelTheme.GroundRowsProperty)));
    }
}
