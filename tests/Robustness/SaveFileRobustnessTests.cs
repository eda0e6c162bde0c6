/*
 * Puts damaged, unreadable or out-of-range saves at the save path, starts the game through
 * FlowFixture or loads through SaveFileStore, and checks the data in memory, the files and the
 * warnings. Two kinds of trouble are kept apart: a path the machine cannot read is left alone and
 * not written, while bad content is moved to a numbered .corrupt copy. Further tests cover the
 * limits on a saved level and on the count of lives.
 */
using System.Text;
using Platform.Storage;
using Tests.Flow;
using Vorn;

namespace Tests.Robustness;

public sealed class SaveFileRobustnessTests : IDisposable
{
    private readonly FlowFixture flow = new();
    private readonly HostileFiles files = new();

    public void Dispose()
    {
        flow.Dispose();
        files.Dispose();
    }

    public static TheoryData<string> MachineFaults => ["fifo", "link to fifo", "device", "folder", "io error"];

    /// <summary>What is at the save's name may be a good save the machine will not give us now: it stays as it was.</summary>
    [Theory]
    [MemberData(nameof(MachineFaults))]
    public void A_save_unreadable_for_the_machine_s_reasons_is_left_in_place_and_not_written_this_run(string kind)
    {
        flow.Errors.Expect("could not be read");
        files.Make(flow.SavePath, kind);
        var before = Describe(flow.SavePath);

        var state = flow.StartGame();
        // Changes the data in memory, so that SaveData has something new which it must still not
        // write over the unreadable path.
        state.gameData.saveSlots[0].Use();
        state.SaveData();

        Assert.Equal(before, Describe(flow.SavePath));
        // A read failure says nothing about the content, so no copy may be set aside as corrupt.
        Assert.Empty(Directory.GetFiles(flow.Folder, "*.corrupt*"));
        Assert.Contains(flow.Log.Warnings, l => l.Contains("could not be read") && l.Contains("left as it is"));
        Assert.Contains(flow.Log.Warnings, l => l.Contains("was not written"));
        Assert.True(state.gameData.saveSlots[0].inUse, "play goes on with the data in memory");
    }

    [Fact]
    public void Kept_aside_copies_are_numbered_and_the_last_three_stay()
    {
        for (int i = 1; i <= 5; i++)
        {
            // Each load moves the broken file aside, so it is written again for every round, with
            // the round's number to tell the copies apart.
            File.WriteAllText(flow.SavePath, "broken " + i);
            var fresh = new GameData();
            fresh.Initialize();
            new SaveFileStore(flow.Folder, "gameData.bin").Load(fresh);
        }

        // Numbers are not reused: after five rounds copies 1 and 2 are gone, and 3 to 5 keep their
        // names.
        var kept = Directory.GetFiles(flow.Folder, "gameData.bin.corrupt.*").Select(Path.GetFileName).Order().ToList();
        Assert.Equal(["gameData.bin.corrupt.3", "gameData.bin.corrupt.4", "gameData.bin.corrupt.5"], kept);
        Assert.Equal("broken 5", File.ReadAllText(flow.SavePath + ".corrupt.5"));
    }

    [Fact]
    public void An_oversized_save_is_content_gone_wrong_and_is_kept_aside_unread()
    {
        files.Make(flow.SavePath, "big", SaveFileStore.MaxFileBytes + 1);

        var state = flow.StartGame();

        Assert.True(File.Exists(flow.SavePath + ".corrupt.1"));
        Assert.Contains(flow.Log.Warnings, l => l.Contains($"more than the {SaveFileStore.MaxFileBytes} bytes allowed"));
        Assert.False(state.gameData.saveSlots[0].inUse);
    }

    public static TheoryData<int, int> Levels => new()
    {
        { -1, 0 },
        { int.MinValue, 0 },
        { GameState.HighestLevel + 1, GameState.HighestLevel },
        { int.MaxValue, GameState.HighestLevel },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_saved_level_outside_the_game_is_read_as_the_nearest_one_with_a_warning(int saved, int read)
    {
        // Slot 1 is sound and must come through unchanged; only slot 2, index 1 in the array,
        // holds the bad level.
        flow.WritePlainFile($"{{\"saveSlots\":[{{\"inUse\":true,\"level\":2,\"lives\":3}},{{\"inUse\":true,\"level\":{saved},\"lives\":1}}],\"SFX\":true,\"appRated\":false}}");

        var state = flow.StartGame();

        Assert.Equal((2, read), (state.gameData.saveSlots[0].level, state.gameData.saveSlots[1].level));
        // Only the level is corrected; the slot keeps its lives.
        Assert.Equal(1, state.gameData.saveSlots[1].lives);
        var warning = Assert.Single(flow.Log.Warnings, l => l.Contains("holds level"));
        Assert.Contains($"slot 2 holds level {saved}, outside 0 to {GameState.HighestLevel}; it is read as level {read}", warning);
    }

    /// <summary>
    /// Zero is no floor, as 0 goes to -1. The floor is int.MinValue, where subtracting one more
    /// would wrap round to int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(5, 4)]
    [InlineData(0, -1)]
    [InlineData(int.MinValue + 1, int.MinValue)]
    [InlineData(int.MinValue, int.MinValue)]
    public void A_death_takes_one_life_and_the_count_never_wraps_round(int lives, int after)
    {
        var slot = new SaveSlot { inUse = true, lives = lives };
        slot.LoseLife();
        Assert.Equal(after, slot.lives);
    }

    /// <summary>
    /// Describes a path without blocking on it. Links are told by their target and not followed,
    /// folders come next, and the bytes are read only if BoundedFile.Check finds nothing wrong,
    /// because reading a pipe would wait for a writer.
    /// </summary>
    private static string Describe(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is { } target) return "link to " + target;
        if (Directory.Exists(path)) return "folder";
        return BoundedFile.Check(path)?.ToString() ?? "file " + Encoding.UTF8.GetString(File.ReadAllBytes(path));
    }
}
