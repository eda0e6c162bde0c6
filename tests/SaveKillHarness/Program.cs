#if SAVE_KILL_HARNESS
using Platform.Diagnostics;
using Vorn;

// Writes one kind of persistent file in a tight loop until it is killed. Every record it writes
// satisfies relations the kill test checks, and its generation only ever grows, so a torn or
// lost write shows up as a file that fails to parse, breaks a relation, or goes back in time.
// A new kind of file is one more entry in Writers here and in the test's table of checks.
Log.Console = false;
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: SaveKillHarness <data folder> [--plain] [--kind NAME]");
    return 2;
}

string folder = args[0];
// --plain writes the way a naive save would (truncate, then write), to show the test can tell.
bool plain = args.Contains("--plain");
int kindAt = Array.IndexOf(args, "--kind");
string kind = kindAt > 0 && kindAt + 1 < args.Length ? args[kindAt + 1] : "save";

var writers = new Dictionary<string, Func<string, bool, Func<bool>>>
{
    ["save"] = SaveWriter,
    ["stats"] = StatsWriter,
    ["window"] = WindowWriter,
};
if (!writers.TryGetValue(kind, out var make))
{
    Console.Error.WriteLine($"unknown kind {kind}; kinds: {string.Join(", ", writers.Keys)}");
    return 2;
}

var step = make(folder, plain);
bool announced = false;
while (true)
{
    if (!step()) return 1;
    if (!announced)
    {
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        announced = true;
    }
}

// The generation lives in slot 1's lives (negated), which has no bound; the rest follows from it.
static Func<bool> SaveWriter(string folder, bool plain)
{
    var store = new SaveFileStore(folder, "gameData.bin");
    var start = new GameData();
    start.Initialize();
    var data = store.Load(start);
    int generation = -data.saveSlots[0].lives;
    return () =>
    {
        generation++;
        var first = data.saveSlots[0];
        first.inUse = true;
        first.level = generation % (GameState.HighestLevel + 1);
        first.lives = -generation;
        data.saveSlots[1].level = generation % 3;
        // Digits vary from save to save, so the file length does too.
        data.saveSlots[1].lives = generation * 7919 % 100003;
        data.saveSlots[2].inUse = generation % 2 == 1;
        data.SFX = generation % 3 == 0;
        data.appRated = generation % 5 == 0;
        if (!plain) return store.Save(data);
        File.WriteAllText(store.FilePath, SaveFileStore.EncryptDecrypt(GameDataJson.Write(data), SaveFileStore.SaveKey));
        return true;
    };
}
// The generation is the deaths of slot 1's Level1; its last marker carries it too.
static Func<bool> StatsWriter(string folder, bool plain)
{
    var store = new StatsFileStore(folder);
    var stats = store.Load();
    var level = stats.For(0, "Level1");
    return () =>
    {
        level.AddDeath(new System.Numerics.Vector2(level.deaths + 1, -(level.deaths + 1)));
        level.bestFrames = level.deaths * 3;
        if (!plain) return store.Save(stats);
        File.WriteAllBytes(store.FilePath, PlayStatsJson.Write(stats));
        return true;
    };
}
// The desktop's window file: the generation is the window's x; the rest follows from it.
static Func<bool> WindowWriter(string folder, bool _)
{
    var window = Desktop.WindowSettings.Load(folder);
    int generation = Math.Max(0, window.X);
    return () =>
    {
        generation++;
        window.X = generation;
        window.Y = generation % 1000;
        window.Width = 480 + generation % 1000;
        window.Height = 270 + generation % 500;
        window.Fullscreen = generation % 2 == 1;
        window.WholePixels = generation % 3 == 0;
        window.Save(folder);
        return true;
    };
}
#endif
