using Platform.Diagnostics;
using Platform.Storage;

namespace Vorn;

/// <summary>
/// stats.json in the persistent folder, beside the save but never part of it. Written atomically;
/// a file whose content cannot be read is kept aside and the stats start afresh; a file that
/// cannot be read for another reason (rights, an I/O error) stays as it is and is not written
/// over in this run.
/// </summary>
public sealed class StatsFileStore
{
    public const string FileName = "stats.json";

    /// <summary>Three slots of a handful of levels with 50 markers each come to a few tens of KB.</summary>
    public const int MaxBytes = 1 << 20;

    private bool leaveAlone;

    public StatsFileStore(string folder) => FilePath = Path.Combine(folder, FileName);

    public string FilePath { get; }

    public PlayStats Load()
    {
        leaveAlone = false;
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAllBytes(FilePath, MaxBytes);
        }
        catch (FileRefusedException e) when (e.Refusal == FileRefusal.Missing)
        {
            return new PlayStats();
        }
        catch (FileRefusedException e) when (e.ContentFault)
        {
            return KeepAside(e.Message);
        }
        catch (IOException e)
        {
            leaveAlone = true;
            Log.Warning($"Stats file {FilePath} could not be read ({e.Message}); it is left as it is and this run's stats are not kept.");
            return new PlayStats();
        }

        try
        {
            return PlayStatsJson.Parse(bytes);
        }
        catch (FormatException e)
        {
            return KeepAside(e.Message);
        }
    }

    /// <summary>Writes the whole record; a failure is logged and play goes on.</summary>
    public bool Save(PlayStats stats)
    {
        if (leaveAlone) return false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            AtomicFile.WriteAllBytes(FilePath, PlayStatsJson.Write(stats));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Saving the stats to {FilePath} failed ({e.Message}); the game goes on.");
            return false;
        }
    }

    private PlayStats KeepAside(string reason)
    {
        try
        {
            string aside = KeptAside.Move(FilePath);
            Log.Warning($"Stats file {FilePath} could not be read ({reason}); it was kept as {aside} and the stats start afresh.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            leaveAlone = true;
            Log.Error($"Stats file {FilePath} could not be read ({reason}) nor moved aside ({e.Message}); this run's stats are not kept.");
        }

        return new PlayStats();
    }
}
