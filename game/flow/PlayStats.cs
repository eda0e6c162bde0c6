namespace Vorn;

/// <summary>Deaths, best times and death markers of every slot and level, and whether markers are drawn.</summary>
public sealed class PlayStats
{
    public const int Slots = 3;

    public bool showDeathMarkers = true;

    private readonly Dictionary<string, LevelStats>[] slots = [new(StringComparer.Ordinal), new(StringComparer.Ordinal), new(StringComparer.Ordinal)];

    /// <summary>The stats of a level in a slot, made empty on first use.</summary>
    public LevelStats For(int slot, string level)
    {
        var levels = slots[slot];
        if (!levels.TryGetValue(level, out var stats)) levels[level] = stats = new LevelStats();
        return stats;
    }

    /// <summary>The stats of a level in a slot, or null when nothing was recorded there.</summary>
    public LevelStats? Find(int slot, string level) =>
        slot >= 0 && slot < Slots && slots[slot].TryGetValue(level, out var s) ? s : null;

    public IReadOnlyDictionary<string, LevelStats> Levels(int slot) => slots[slot];
}
