/*
 * Imports the shipped level files with the game's own importer and checks the result. One theory
 * runs on each .tmj file in the levels folder, and one fact pins known columns and positions of
 * test_level.tmj. The engine fixture is created and disposed once per test, and both tests find
 * the ground by searching the scene for its tag after the import.
 */
using Platform.Hosting;
using Platform.Scenes;
using Tests.Engine;
using Vorn;

namespace Tests.Level;

/// <summary>Every map the game ships loads with the game's own catalogue, tileset and atlas.</summary>
public sealed class ContentLevelTests : IDisposable
{
    private readonly EngineFixture engine = new();

    public void Dispose() => engine.Dispose();

    public static TheoryData<string> Maps()
    {
        var data = new TheoryData<string>();
        // Directory enumeration promises no order, so the paths are sorted to keep the case list
        // stable.
        foreach (var path in Directory.EnumerateFiles(Path.Combine(ContentRoot.Path, "levels"), "*.tmj").Order())
            data.Add(Path.GetFileName(path));
        return data;
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Map_loads_with_a_start_ground_and_camera_limits(string map)
    {
        GameBoot.RegisterAll();
        var level = LevelScenes.Importer.Import(Path.Combine(LevelScenes.LevelsFolder, map));
        Assert.NotNull(level.heroStart);
        Assert.True(level.cameraMin!.position.X < level.cameraMax!.position.X);
        var ground = new List<SceneObject>();
        SceneObject.FindGameObjectsWithTag("Ground", ground);
        Assert.NotEmpty(ground);
    }

    [Fact]
    public void The_test_level_has_gaps_and_a_start_on_the_ground()
    {
        var level = LevelScenes.Importer.Import(Path.Combine(LevelScenes.LevelsFolder, "test_level.tmj"));
        var ground = new List<SceneObject>();
        SceneObject.FindGameObjectsWithTag("Ground", ground);
        // Columns are 0.6 units wide and the cast truncates: an x of 10.5 gives 17.5, hence column
        // 17. The Y limit leaves the upper ground out, which could otherwise hide a gap.
        var bottomColumns = ground.Where(g => g.transform.position.Y < 0.5f).Select(g => (int)(g.transform.position.X / 0.6f)).ToHashSet();
        Assert.DoesNotContain(18, bottomColumns);
        Assert.DoesNotContain(33, bottomColumns);
        Assert.Contains(17, bottomColumns);
        Assert.Equal(new Vec3(1.8f, 1.2f, 0f), level.heroStart!.position);
        Assert.Equal((0f, 36f), (level.cameraMin!.position.X, level.cameraMax!.position.X));
    }
}
