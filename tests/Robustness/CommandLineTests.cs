/*
 * Runs the game as a process of its own, one command line per case, and checks the exit code, the
 * output and the time taken. The constructor lays out the files that the cases point at; xUnit
 * builds the class anew for each case, so no case sees what another left in the folder. The theory
 * fills the {dir} and {data} marks in the arguments and in the expected message alike, then judges
 * what GameProcess.Run returns. The second test compares what reaches the terminal with what
 * reaches log.txt in the data folder.
 */
using System.Diagnostics;
using Platform.Hosting;
using Tests.Engine;

namespace Tests.Robustness;

/// <summary>The executable as a player starts it with mistyped or hostile options: each refused with one clear line and its exit code.</summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly HostileFiles files = new();

    public CommandLineTests()
    {
        // An empty file where a folder is expected: named itself it is refused as a file, and
        // a-file/inside cannot be made because its parent is no folder.
        File.WriteAllText(files.PathOf("a-file"), "");
        // Has to exist, so that --scene refuses it for its extension and not as a missing file.
        File.WriteAllText(files.PathOf("notes.txt"), "");
        Directory.CreateDirectory(files.PathOf("folder"));
        // Nothing opens the writing end of these pipes, so a plain blocking open for reading would
        // wait for ever; the kind of file has to be checked first.
        HostileFiles.Fifo(files.PathOf("pipe.track"));
        HostileFiles.Fifo(files.PathOf("pipe.tmj"));
        // The file holds the raw escape character, and the expected message shows it as the four
        // visible characters \x1B.
        File.WriteAllText(files.PathOf("bad.track"), "5 jump\u001b[2J down\n");
        // Here the escape character is a JSON escape, since JSON allows no raw control character
        // in a string. The map still parses, and the character appears only in the decoded tileset
        // name, which the message must print as x\x1B[31m.tsj.
        File.WriteAllText(files.PathOf("hostile.tmj"), "{\"type\":\"map\",\"width\":1,\"height\":1,\"tilewidth\":30,\"tileheight\":30,\"orientation\":\"orthogonal\",\"layers\":[],\"tilesets\":[{\"firstgid\":1,\"source\":\"x\\u001b[31m.tsj\"}]}");
    }

    public void Dispose() => files.Dispose();

    /// <summary>Arguments ({dir}: this test's folder, {data}: a fresh data folder), the exit, and what the one message says.</summary>
    public static TheoryData<string, int, string> Cases => new()
    {
        { "--data-dir \"\" --headless --frames 5", 2, "vorn: --data-dir needs a value, not an empty text" },
        { "--data-dir {data} --log \"\" --headless --frames 5", 2, "vorn: --log needs a value, not an empty text" },
        { "--data-dir {dir}/a-file --headless --frames 5", 2, "vorn: the data folder {dir}/a-file is a file" },
        { "--data-dir {dir}/a-file/inside --headless --frames 5", 2, "vorn: the data folder {dir}/a-file/inside cannot be made" },
        // Even root cannot make files in a process's own /proc folder.
        { "--data-dir /proc/self --headless --frames 5", 2, "vorn: the data folder /proc/self cannot be written (the system makes no new files there)" },
        { "--data-dir {data} --headless --frames 5 --record /proc/self/run.track", 2, "vorn: --record /proc/self/run.track: the folder /proc/self cannot be written" },
        { "--data-dir {data} --headless", 2, "vorn: --headless needs --frames N or --input FILE to know when to stop" },
        { "--data-dir {data} --headless --frames 5 --record {dir}/missing/run.track", 2, "vorn: --record {dir}/missing/run.track: the folder {dir}/missing does not exist" },
        { "--data-dir {data} --headless --frames 5 --record {dir}/folder", 2, "vorn: --record {dir}/folder: the path is a folder; name the file for the track" },
        { "--data-dir {data} --headless --frames 5 --log {dir}/folder", 2, "vorn: --log {dir}/folder: the log path is a folder" },
        { "--data-dir {data} --headless --input {dir}/pipe.track", 2, "vorn: --input {dir}/pipe.track: it is not a regular file (a FIFO, device or socket)" },
        { "--data-dir {data} --headless --input {dir}/bad.track", 2, "vorn: --input: {dir}/bad.track:1: unknown control \"jump\\x1B[2J\"" },
        { "--data-dir {data} --headless --frames 5 --scene {dir}/missing.tmj", 2, "vorn: --scene {dir}/missing.tmj: the map file does not exist" },
        { "--data-dir {data} --headless --frames 5 --scene {dir}/notes.txt", 2, "vorn: --scene {dir}/notes.txt: not a .tmj map" },
        { "--data-dir {data} --headless --frames 5 --scene Nowhere", 2, "vorn: --scene: unknown scene \"Nowhere\"; scenes: " },
        { "--data-dir {data} --headless --frames 5 --scene {dir}/hostile.tmj", 1, "Error: {dir}/x\\x1B[31m.tsj: the file does not exist" },
        { "--data-dir {data} --headless --frames 5 --scene {dir}/pipe.tmj", 1, "Error: {dir}/pipe.tmj: it is not a regular file (a FIFO, device or socket)" },
        { "--data-dir {data} --headless --frames 5 --log /dev/full", 0, "vorn: the log file /dev/full cannot be written (it is not a regular file); the game goes on without it." },
        { "--data-dir {data} --headless --frames 5 --log -", 0, "GameData file does not exist! Creating default game data..." },
        { "--data-dir {data} --headless --frames 30 --scene test_level.tmj --slot 0", 0, "Run ended after 30 frames in scene \"test_level.tmj\": 0 deaths, slot 1 at level 0 (1-1) with 5 lives." },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_case_ends_with_its_exit_and_one_clear_line(string args, int exit, string message)
    {
        // Only named here, not created, so a gameData.bin found in it later can only come from the
        // process under test.
        string data = files.PathOf("data");
        string Fill(string s) => s.Replace("{dir}", files.Folder).Replace("{data}", data);
        var clock = Stopwatch.StartNew();

        var (code, output, _) = GameProcess.Run(Fill(args));

        Assert.True(code == exit, $"exit {code}, not {exit}:\n{output}");
        var lines = output.Split('\n');
        // Only the start of a line is compared, so a message may go on with text that changes,
        // such as the scene names after "scenes: ".
        Assert.True(lines.Any(l => l.StartsWith(Fill(message), StringComparison.Ordinal)), $"no line starts \"{Fill(message)}\":\n{output}");
        Assert.DoesNotContain("\u001b", output);
        // A prefix put on twice, or the "   at " of a stack trace, would mean an exception reached
        // the player half handled.
        Assert.DoesNotContain(lines, l => l.StartsWith("vorn: vorn:") || l.StartsWith("Error: vorn:") || l.Contains("   at "));
        // Process start counts towards the limit, and the clock is read only once Run has
        // returned.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), $"took {clock.Elapsed}");
        // Runs that end with 0 may create the save, so only refused command lines are held to
        // this.
        if (exit == 2) Assert.False(File.Exists(Path.Combine(data, "gameData.bin")), "a refused command line must not touch the save");
    }

    [Fact]
    public void The_terminal_gets_warnings_and_errors_only_while_the_file_keeps_every_line()
    {
        string data = files.PathOf("data");

        var (code, output, _) = GameProcess.Run($"--data-dir {data} --headless --frames 5");

        Assert.Equal(0, code);
        // The case with --log - expects this same line in the output; without that option it may
        // appear only in the file.
        Assert.DoesNotContain("GameData file does not exist!", output);
        Assert.Contains("GameData file does not exist! Creating default game data...", File.ReadAllText(Path.Combine(data, "log.txt")));
    }
}
