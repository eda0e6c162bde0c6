/*
 * Drives the process-wide Log into failing targets, hostile text, repeated lines and a small size
 * cap, then reads back the file or the failure notice. The constructor sends failure notices to a
 * StringWriter and Dispose puts the shared settings back, so the class belongs to a collection
 * that does not run in parallel with others. Tests that read the log file call Log.CloseFile
 * first.
 */
using System.Text.RegularExpressions;
using Platform.Diagnostics;
using Tests.Player;

namespace Tests.Robustness;

[Collection(LogFileCollection.Name)]
public sealed class LogRobustnessTests : IDisposable
{
    private readonly HostileFiles files = new();
    private readonly StringWriter failures = new();

    public LogRobustnessTests() => Log.FailureOutput = failures;

    /// <summary>
    /// The file is closed while failures still go to the StringWriter, and before its folder is
    /// deleted. The output and the size cap are static, so leaving them changed would affect later
    /// tests.
    /// </summary>
    public void Dispose()
    {
        Log.CloseFile();
        Log.FailureOutput = Console.Error;
        Log.MaxFileBytes = Log.DefaultMaxFileBytes;
        files.Dispose();
    }

    /// <summary>A disk that fills up while the game writes.</summary>
    private sealed class FullDisk : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        /// <summary>
        /// TextWriter's other overloads end up here by default, so a write that bypasses the two
        /// string overrides fails as well.
        /// </summary>
        public override void Write(char value) => throw new IOException("No space left on device");

        public override void Write(string? value) => throw new IOException("No space left on device");

        public override void WriteLine(string? value) => throw new IOException("No space left on device");
    }

    public static TheoryData<string> Failures => ["full device", "disk full while writing", "folder removed", "path is a folder", "fifo"];

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_log_that_cannot_be_written_is_said_once_on_stderr_and_the_game_goes_on(string what)
    {
        switch (what)
        {
            case "full device": Log.OpenFile("/dev/full"); break;
            // The only case in which opening succeeds and the failure comes with the first write.
            case "disk full while writing": Log.OpenWriter(new FullDisk(), "log.txt"); break;
            case "folder removed":
                // A regular file takes the place of the log's folder, so log.txt cannot be opened
                // beneath it.
                File.WriteAllText(files.PathOf("gone"), "");
                Log.OpenFile(Path.Combine(files.PathOf("gone"), "log.txt"));
                break;
            case "path is a folder": Log.OpenFile(files.Folder); break;
            case "fifo":
                HostileFiles.Fifo(files.PathOf("log.txt"));
                Log.OpenFile(files.PathOf("log.txt"));
                break;
        }

        using var run = new HeroRun();
        // The error logged on purpose below is announced to the run beforehand.
        run.Menus.Errors.Expect("two");
        Log.Message("one");
        Log.Error("two");
        run.Frames(30);
        Log.Warning("three");

        // Three messages and thirty frames follow the failure, yet exactly one notice may have
        // been written.
        var line = Assert.Single(failures.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("vorn: the log file ", line);
        // Takes the text after the first " (" and requires "cannot be written (" directly before
        // it. With "... /dev/full cannot be written (it is not a regular file); the game goes on
        // without it." the tail starts at "it is".
        Assert.EndsWith("cannot be written (" + line.Split(" (", 2)[1], line);
        Assert.Contains("the game goes on without it.", line);
    }

    [Fact]
    public void Control_characters_from_files_cannot_forge_lines_or_drive_the_terminal()
    {
        string path = files.PathOf("log.txt");
        Log.OpenFile(path);

        // The line break stays a break, but what follows is indented by four spaces, so the forged
        // "Error:" cannot start a line. Other control characters and the direction override become
        // visible escapes.
        Log.Error("map.tmj: object 3: property \"speed\u001b[2J\r\nError: the hero is dead\u0007\u202e\" is unknown");
        Log.Message("An exception\n   at its stack trace");
        // Block is for the game's own text, so its second line keeps its place at the margin.
        Log.Block("1: a block of the game's own\n2: lines");
        Log.CloseFile();

        var lines = File.ReadAllLines(path);
        Assert.Equal(
            [
                "Error: map.tmj: object 3: property \"speed\\x1B[2J\\r",
                "    Error: the hero is dead\\x07\\u202E\" is unknown",
                "An exception",
                "       at its stack trace",
                "1: a block of the game's own",
                "2: lines",
            ],
            lines);
        // Escape alone keeps its result on one line: here the line break too becomes a visible \n.
        Assert.Equal("a\\nb\\x1B", LogText.Escape("a\nb\u001b"));
    }

    [Fact]
    public void Ten_paused_seconds_write_the_paused_music_line_once_with_its_count()
    {
        string path = files.PathOf("log.txt");
        using var run = new HeroRun();
        // These frames run before the file is opened, which keeps their lines out of it.
        run.Frames(10);
        Log.OpenFile(path);

        run.Screen.PauseBtnPressed();
        run.Seconds(10f);
        run.Screen.ResumeBtnPressed();
        run.Frames(2);
        // A different line ends the run of equal ones; it must also be the last line of the file.
        Log.Message("after the pause");
        Log.CloseFile();

        // A line from another thread (a settings fetch finishing) may break the run; each piece then has its own count.
        var lines = File.ReadAllLines(path);
        int first = Array.IndexOf(lines, "BGM update still running.");
        int last = Array.LastIndexOf(lines, "BGM update still running.");
        Assert.True(first >= 0, string.Join("\n", lines));
        long written = 0;
        int foreign = 0;
        // Goes one past the last occurrence, because the count belonging to it stands on the next
        // line.
        for (int i = first; i <= last + 1; i++)
        {
            // The line itself counts as one and its count line adds the rest: a line followed by
            // "written 1201 times" gives 1 + 1200 = 1201.
            if (lines[i] == "BGM update still running.") written++;
            else if (Regex.Match(lines[i], @"^    \(the line above was written (\d+) times in a row\)$") is { Success: true } m) written += long.Parse(m.Groups[1].Value) - 1;
            else foreign++;
        }

        // Each foreign line splits the run once, so one of them means the music line stands there
        // twice.
        Assert.Equal(1 + foreign, lines.Count(l => l == "BGM update still running."));
        Assert.InRange(written, 1200, 1202);
        Assert.Equal("after the pause", lines[^1]);
    }

    [Fact]
    public void The_file_is_capped_and_rotated_to_one_previous_file()
    {
        string path = files.PathOf("log.txt");
        Log.MaxFileBytes = 1000;
        Log.OpenFile(path);

        // Each line has 34 characters and a line end, so a hundred take about 3500 bytes, and a
        // cap of 1000 forces more than one rotation.
        for (int i = 0; i < 100; i++) Log.Message($"line {i:D3} of a log that keeps going");
        Log.CloseFile();

        Assert.True(new FileInfo(path).Length <= 1000);
        Assert.True(new FileInfo(path + Log.PreviousSuffix).Length <= 1000);
        Assert.EndsWith("line 099 of a log that keeps going", File.ReadAllLines(path)[^1]);
        // The pattern also finds log.txt itself; the predicate leaves only previous files, of
        // which there must be one.
        Assert.Single(Directory.GetFiles(files.Folder, "log.txt*"), p => p.EndsWith(Log.PreviousSuffix));
    }
}
