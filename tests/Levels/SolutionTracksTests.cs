using System.Text.Json;
using Platform.Hosting;
using Platform.Input;
using Tools;
using Vorn;

namespace Tests.Levels;

/// <summary>
/// Every level's recorded solution, replayed headless as `--scene LevelN --input` plays it, ends
/// in the next level with the slot's level raised in the save file. A solution that no longer
/// finishes names the level, the frame and the place where the hero died. On the way out the
/// ending layer shows the run's deaths and time.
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
        run.Runtime.Input.Source = new TrackPlayer(InputTrack.Load(track));
        bool endingShown = false;
        var outcome = run.RunUntilDone(200 * 120, () =>
        {
            endingShown |= UIGameSceneController.instance?.endingLayer?.activeSelf == true;
            return true;
        });
        Assert.True(outcome.Finished, $"{level}: {outcome}");
        Assert.True(endingShown, $"{level} ended without its ending layer: no ShowEnding zone before the exit?");
        Assert.Equal(GameState.SceneForLevel(index + 1), outcome.Scene);

        var save = File.ReadAllText(Path.Combine(run.DataFolder, "gameData.bin"));
        using var json = JsonDocument.Parse(SaveFileStore.EncryptDecrypt(save, SaveFileStore.SaveKey));
        Assert.Equal(index + 1, json.RootElement.GetProperty("saveSlots")[0].GetProperty("level").GetInt32());
        var stats = new StatsFileStore(run.DataFolder).Load().Find(0, level);
        Assert.InRange(stats?.bestFrames ?? 0, 1, (int)outcome.Frame);
    }
}
