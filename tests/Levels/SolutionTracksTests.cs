using System.Text.Json;
using Platform.Hosting;
using Platform.Input;
using Tools;
using Vorn;

namespace Tests.Levels;

/// <summary>
/// Every level's recorded solution, replayed headless as `--scene LevelN --input` plays it, ends
/// in the next level with the slot's level raised in the save file. A solution that no longer
/// finishes names the level, the frame and the place where the hero died.
/// </summary>
public sealed class SolutionTracksTests
{
    public static readonly string[] Levels = ["Level1", "Level2", "Level3", "Level4", "Level5"];

    public static TheoryData<string> BuiltLevels()
    {
        var data = new TheoryData<string>();
        foreach (var level in Levels)
            if (File.Exists(Path.Combine(ContentRoot.Path, "levels", level + ".tmj"))) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(BuiltLevels))]
    public void The_recorded_solution_plays_the_level_to_its_end_without_dying(string level)
    {
        var track = Path.Combine(ContentRoot.Path, "solutions", level + ".track");
        Assert.True(File.Exists(track), $"{level} has no recorded solution content/solutions/{level}.track");
        int index = Array.IndexOf(Levels, level);

        using var run = new LevelRun(level);
        var outcome = run.Play(InputTrack.Load(track));
        Assert.True(outcome.Finished, $"{level}: {outcome}");
        Assert.Equal(GameState.SceneForLevel(index + 1), outcome.Scene);

        var save = File.ReadAllText(Path.Combine(run.DataFolder, "gameData.bin"));
        using var json = JsonDocument.Parse(SaveFileStore.EncryptDecrypt(save, SaveFileStore.SaveKey));
        Assert.Equal(index + 1, json.RootElement.GetProperty("saveSlots")[0].GetProperty("level").GetInt32());
    }
}
