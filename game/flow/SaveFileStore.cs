using System.Text;
using Platform.Diagnostics;
using Platform.Storage;

namespace Vorn;

/// <summary>
/// Reads and writes the save file: the record's JSON with every UTF-16 unit XORed with the save
/// key, stored as UTF-8 without a byte-order mark. Writes are atomic; a file that cannot be read
/// is kept aside rather than overwritten by the next save.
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

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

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

    /// <summary>Writes the whole record; a failure is logged and reported, never thrown.</summary>
    public bool Save(GameData data)
    {
        Log.Message("Saving data to persistent store.");
        Log.Message(data.ToString());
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

    private GameData Load(GameData current, bool createWhenMissing)
    {
        var data = current;
        if (File.Exists(FilePath))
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
        Log.Message(data.ToString());
        return data;
    }

    private GameData? Read()
    {
        string reason;
        try
        {
            return GameDataJson.Parse(EncryptDecrypt(File.ReadAllText(FilePath, Utf8), SaveKey));
        }
        catch (FormatException e)
        {
            reason = e.Message;
        }
        catch (DecoderFallbackException)
        {
            reason = "it is not UTF-8 text";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
        }
        KeepAside(reason);
        return null;
    }

    private void KeepAside(string reason)
    {
        string aside = FilePath + CorruptSuffix;
        try
        {
            AtomicFile.Move(FilePath, aside);
            Log.Warning($"GameData file {FilePath} could not be read ({reason}); it was kept as {FileName}{CorruptSuffix} and default data is used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"GameData file {FilePath} could not be read ({reason}) nor moved aside ({e.Message}); default data is used.");
        }
    }
}
