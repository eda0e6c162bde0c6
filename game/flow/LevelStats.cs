namespace Vorn;

/// <summary>What one slot did in one level: how often the hero died, where, and the fastest finish.</summary>
public sealed class LevelStats
{
    public const int MaxMarkers = 50;

    public int deaths;

    /// <summary>Frames from the level's start to its end in the fastest run from the start; 0 = never finished.</summary>
    public int bestFrames;

    /// <summary>Where the hero died, oldest first; never more than <see cref="MaxMarkers"/>.</summary>
    public readonly List<Vec2> markers = new();

    public void AddDeath(Vec2 where)
    {
        if (deaths < int.MaxValue) deaths++;
        if (markers.Count == MaxMarkers) markers.RemoveAt(0);
        markers.Add(where);
    }

    /// <summary>Keeps <paramref name="frames"/> when it beats the best; returns whether it did.</summary>
    public bool Finished(int frames)
    {
        if (frames <= 0 || (bestFrames != 0 && frames >= bestFrames)) return false;
        bestFrames = frames;
        return true;
    }
}
