using System.Globalization;
using System.Text;
using Platform.Diagnostics;
using Platform.Storage;

namespace Vorn;

/// <summary>
/// Reads and writes the save file: the record's JSON with every UTF-16 unit XORed with the save
/// key, stored as UTF-8 without a byte-order mark. Writes are atomic. A file whose content is
/// unreadable is kept aside under a numbered name; one the machine will not let us read
/// (permissions, an I/O error, not a regular file) may still hold good progress, so it is left
/// where it is and not written over for the rest of the run.
/// </summary>
public sealed class SaveFileStore
{
    /// <summary>
    /// Only the low 16 bits act. Bits 11-15 of them (01001) differ from the surrogate prefix
    /// 11011, and ASCII touches only bits 0-6, so no scrambled unit of the JSON is a surrogate;
    /// none is U+FEFF either, which a reader would take for a byte-order mark.
    /// </summary>
    public const int SaveKey = 0x6B3A4C5D;

    public const string CorruptSuffix = ".corrupt";

    /// <summary>How many kept-aside copies stay; older ones are removed as new ones arrive.</summary>
    public const int KeptAsideCopies = KeptAside.Keep;

    /// <summary>A save is a few hundred bytes; this leaves room for keys of other builds and nothing more.</summary>
    public const long MaxFileBytes = 16 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // Files this run could not read for a reason outside their content, by full path.
    private static readonly HashSet<string> Held = new(StringComparer.Ordinal);

    public SaveFileStore(string folder, string fileName)
    {
        Folder = folder;
        FileName = fileName;
    }

    public string Folder { get; }
    public string FileName { get; }
    public string FilePath => Folder + "/" + FileName;

    /// <summary>XORs every code unit with the key, cut to 16 bits; applying it twice gives the input back.</summary>
    public static string EncryptDecrypt(string text, int key) =>
        string.Create(text.Length, (text, key), static (units, state) =>
        {
            for (int i = 0; i < units.Length; i++) units[i] = (char)(state.text[i] ^ state.key);
        });

    /// <summary>
    /// The stored record, or, on a first run, the defaults after writing them and reading them
    /// back. When the file cannot be read, <paramref name="current"/> is kept.
    /// </summary>
    public GameData Load(GameData current) => Load(current, createWhenMissing: true);

    /// <summary>Whether this run leaves the file alone because it could not be read.</summary>
    public bool IsHeld
    {
        get { lock (Held) return Held.Contains(HeldKey); }
    }

    /// <summary>Writes the whole record; a failure is logged and reported, never thrown.</summary>
    public bool Save(GameData data)
    {
        Log.Message("Saving data to persistent store.");
        Log.Block(data.ToString());
        if (IsHeld)
        {
            Log.Warning($"GameData file {FilePath} was not written: it could not be read this run and may hold progress, so it is left as it is.");
            return false;
        }

        try
        {
            Directory.CreateDirectory(Folder);
            AtomicFile.WriteAllText(FilePath, EncryptDecrypt(GameDataJson.Write(data), SaveKey), Utf8);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Saving game data to {FilePath} failed ({e.Message}); the game goes on with the data in memory.");
            return false;
        }
    }

    /// <summary>Forgets which files were held, as a new run would (for tests).</summary>
    internal static void ReleaseAll()
    {
        lock (Held) Held.Clear();
    }

    private string HeldKey => Path.GetFullPath(FilePath);

    private GameData Load(GameData current, bool createWhenMissing)
    {
        var data = current;
        if (File.Exists(FilePath) || Directory.Exists(FilePath))
        {
            Log.Message("GameData file exists! (" + Folder + "/" + FileName + ")");
            data = Read() ?? current;
        }
        else if (createWhenMissing)
        {
            Log.Message("GameData file does not exist! Creating default game data...");
            data = new GameData();
            data.Initialize();
            Save(data);
            data = Load(data, createWhenMissing: false);
            Log.Message("Done.");
        }
        else
        {
            // The write just failed; trying again would only fail the same way.
            Log.Warning($"GameData file {FilePath} could not be created; progress of this run will not be kept.");
        }
        Log.Block(data.ToString());
        return data;
    }

    private GameData? Read()
    {
        string reason;
        try
        {
            var data = GameDataJson.Parse(EncryptDecrypt(BoundedFile.ReadAllText(FilePath, MaxFileBytes, Utf8), SaveKey));
            KeepLevelsInRange(data);
            return data;
        }
        catch (FileRefusedException e) when (!e.ContentFault)
        {
            lock (Held) Held.Add(HeldKey);
            Log.Error($"GameData file {FilePath} could not be read ({e.Message}); it is left as it is and not written this run, and default data is used.");
            return null;
        }
        catch (FileRefusedException e)
        {
            reason = e.Message;
        }
        catch (FormatException e)
        {
            reason = e.Message;
        }
        catch (DecoderFallbackException)
        {
            reason = "it is not UTF-8 text";
        }
        KeepAside(reason);
        return null;
    }

    /// <summary>A level beyond the game's range would leave the slot with nothing to play: read it as the nearest one.</summary>
    private void KeepLevelsInRange(GameData data)
    {
        int highest = GameState.HighestLevel;
        for (int i = 0; i < data.saveSlots.Length; i++)
        {
            var slot = data.saveSlots[i];
            if (slot.level >= 0 && slot.level <= highest) continue;
            int nearest = Math.Clamp(slot.level, 0, highest);
            Log.Warning($"GameData file {FilePath}: slot {i + 1} holds level {slot.level.ToString(CultureInfo.InvariantCulture)}, outside 0 to {highest}; it is read as level {nearest}.");
            slot.level = nearest;
        }
    }

    private void KeepAside(string reason)
    {
        try
        {
            string name = KeptAside.Move(FilePath);
            Log.Warning($"GameData file {FilePath} could not be read ({reason}); it was kept as {name} and default data is used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"GameData file {FilePath} could not be read ({reason}) nor moved aside ({e.Message}); default data is used.");
        }
    }
}
