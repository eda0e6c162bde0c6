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

    // The labels are written from here without making strings: the ending layer comes up in play.
    private readonly char[] chars = new char[64];
    private string? levelName;
    private string displayName = "";
    private bool sized;

    public void Refresh()
    {
        var record = PlayRecord.instance;
        var stats = record?.Current;
        int deaths = stats?.deaths ?? 0;
        if (!sized)
        {
            // Room for the longest texts once, while the level is built.
            sized = true;
            var blank = chars.AsSpan();
            blank.Fill(' ');
            levelLabel?.SetText(blank);
            endingDeaths?.SetText(blank);
            endingBest?.SetText(blank);
        }

        if (levelLabel != null)
        {
            string level = record?.LevelName ?? "";
            if (!ReferenceEquals(level, levelName))
            {
                levelName = level;
                displayName = record == null ? "" : DisplayName(level);
            }

            int n = Put(0, displayName);
            if (stats != null) n = Count(Put(n, "   DEATHS "), deaths);
            levelLabel.SetText(chars.AsSpan(0, n));
        }

        if (endingDeaths != null) endingDeaths.SetText(chars.AsSpan(0, Count(Put(0, "DEATHS "), deaths)));
        if (endingBest != null)
        {
            int n = Put(0, "BEST ");
            if (stats is { bestFrames: > 0 })
            {
                (stats.bestFrames / (double)GameState.TargetFrameRate).TryFormat(chars.AsSpan(n), out int w, "0.00", CultureInfo.InvariantCulture);
                n = Put(n + w, " S");
            }
            else n = Put(n, "-");

            endingBest.SetText(chars.AsSpan(0, n));
        }

        if (markersIcon != null)
            markersIcon.sprite = record is { Stats.showDeathMarkers: false } ? markersOffSprite : markersOnSprite;
    }

    private int Put(int at, string s)
    {
        int n = Math.Min(s.Length, chars.Length - at);
        s.AsSpan(0, n).CopyTo(chars.AsSpan(at));
        return at + n;
    }

    private int Count(int at, int value)
    {
        value.TryFormat(chars.AsSpan(at), out int w, default, CultureInfo.InvariantCulture);
        return at + w;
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
