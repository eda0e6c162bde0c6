#if SAVE_KILL_HARNESS
using Platform.Diagnostics;
using Vorn;

// Saves the game data in a tight loop until it is killed. Every record it writes satisfies the
// relations the kill test checks, and its generation (slot 1's level) only ever grows, so a torn
// or lost write shows up as a file that fails to parse, breaks a relation, or goes back in time.
Log.Console = false;
if (args.Length is < 1 or > 2)
{
    Console.Error.WriteLine("usage: SaveKillHarness <data folder> [--plain]");
    return 2;
}

// --plain writes the way a naive save would (truncate, then write), to show the test can tell.
bool plain = args.Length == 2 && args[1] == "--plain";
var store = new SaveFileStore(args[0], "gameData.bin");
var start = new GameData();
start.Initialize();
var data = store.Load(start);
int generation = data.saveSlots[0].level;
bool announced = false;
while (true)
{
    generation++;
    var first = data.saveSlots[0];
    first.inUse = true;
    first.level = generation;
    first.lives = -generation;
    data.saveSlots[1].level = generation % 11;
    // Digits vary from save to save, so the file length does too.
    data.saveSlots[1].lives = generation * 7919 % 100003;
    data.saveSlots[2].inUse = generation % 2 == 1;
    data.SFX = generation % 3 == 0;
    data.appRated = generation % 5 == 0;
    if (plain) File.WriteAllText(store.FilePath, SaveFileStore.EncryptDecrypt(GameDataJson.Write(data), SaveFileStore.SaveKey));
    else if (!store.Save(data)) return 1;
    if (!announced)
    {
        Console.Out.WriteLine("ready " + generation);
        Console.Out.Flush();
        announced = true;
    }
}
#endif
