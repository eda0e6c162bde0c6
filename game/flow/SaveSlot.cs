namespace Vorn;

/// <summary>One save slot: whether it was started, the highest level reached and the lives left.</summary>
public sealed class SaveSlot
{
    public const int kStartLivesCount = 5;

    private static readonly string[] StageLabels =
        ["1-1", "1-2", "2-1", "2-2", "3-1", "3-2", "4-1", "4-2", "5-1", "5-2", "Complete!"];

    public bool inUse;
    public int level;

    /// <summary>Falls by one per death with no floor; negative counts are kept and shown as they are.</summary>
    public int lives;

    public void Use()
    {
        inUse = true;
        level = 0;
        lives = kStartLivesCount;
    }

    /// <summary>One death: one life less, stopping at the integer's end rather than wrapping to a huge count.</summary>
    public void LoseLife()
    {
        if (lives > int.MinValue) lives--;
    }

    public string LevelDescription() => level >= 0 && level < StageLabels.Length ? StageLabels[level] : "";

    public override string ToString() =>
        "Slot: In use: " + (inUse ? "Yes" : "No") + "Level: " + level.ToString(System.Globalization.CultureInfo.InvariantCulture) +
        " Lives: " + lives.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
