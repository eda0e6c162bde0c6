using System.Globalization;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Vorn;

/// <summary>
/// The player's own numbers on the in-level screen: the level's name and death count while
/// playing, deaths and best time on the ending layer, and the death-marker switch on the pause layer.
/// Refreshed when something happens, never every frame.
/// </summary>
public sealed class StatsView : Component
{
    public static StatsView? instance;

    public Text? levelLabel;
    public Text? endingDeaths;
    public Text? endingBest;
    public Image? markersIcon;
    public Sprite? markersOnSprite;
    public Sprite? markersOffSprite;

    /// <summary>"Level1" reads "LEVEL 1"; a map opened by its path shows its file name.</summary>
    public static string DisplayName(string level)
    {
        if (level.StartsWith("Level", StringComparison.Ordinal) && level.Length > 5 && char.IsAsciiDigit(level[5]))
            return "LEVEL " + level[5..];
        return level.ToUpperInvariant();
    }

    /// <summary>Frames at the game's 120 per second, as seconds with hundredths.</summary>
    public static string Seconds(int frames) =>
        (frames / (double)GameState.TargetFrameRate).ToString("0.00", CultureInfo.InvariantCulture) + " S";

    public void Refresh()
    {
        var record = PlayRecord.instance;
        var stats = record?.Current;
        int deaths = stats?.deaths ?? 0;
        if (levelLabel != null)
        {
            string name = record == null ? "" : DisplayName(record.LevelName);
            levelLabel.text = stats == null ? name : $"{name}   DEATHS {deaths.ToString(CultureInfo.InvariantCulture)}";
        }

        if (endingDeaths != null) endingDeaths.text = "DEATHS " + deaths.ToString(CultureInfo.InvariantCulture);
        if (endingBest != null)
            endingBest.text = stats is { bestFrames: > 0 } ? "BEST " + Seconds(stats.bestFrames) : "BEST -";
        if (markersIcon != null)
            markersIcon.sprite = record is { Stats.showDeathMarkers: false } ? markersOffSprite : markersOnSprite;
    }

    public void MarkersToggle()
    {
        if (PlayRecord.instance is not { } record) return;
        bool shown = !record.Stats.showDeathMarkers;
        record.SetMarkersShown(shown);
        DeathMarkers.instance?.SetShown(shown);
        Refresh();
    }

    protected override void Awake() => instance = this;

    protected override void Start() => Refresh();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
