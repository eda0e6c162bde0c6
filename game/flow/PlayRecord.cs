using Platform.Core;
using Platform.Scenes;
using Platform.Storage;

namespace Vorn;

/// <summary>
/// Keeps the player's deaths, best times and death markers per slot and level (stats.json),
/// beside the game state for the whole run. An attempt runs from a level's start (or its
/// checkpoint) until the hero dies or reaches the end; only attempts from the start set a time.
/// </summary>
public sealed class PlayRecord : Component
{
    public static PlayRecord? instance;

    private StatsFileStore store = null!;

    // The stats are written on the writer's thread; what it serialises changes only under this lock.
    private readonly object gate = new();
    private StatsWriter? writer;

    private LevelStats? attempt;
    private bool timed;
    private int frames;

    public PlayStats Stats { get; private set; } = new();

    /// <summary>The name the level's stats are kept under, "" outside a level.</summary>
    public string LevelName { get; private set; } = "";

    /// <summary>Frames played in this attempt so far.</summary>
    public int AttemptFrames => frames;

    /// <summary>The stats of the level being played, null outside a level or without a slot.</summary>
    public LevelStats? Current => attempt;

    /// <summary>The slot index of the game state's current slot, -1 when none is chosen.</summary>
    public static int SlotIndex()
    {
        if (GameState.instance is not { currentSlot: { } slot } state) return -1;
        return Array.IndexOf(state.gameData.saveSlots, slot);
    }

    /// <summary>The name a level's stats are kept under: its scene name, or a map's file name.</summary>
    public static string NameOf(string scene) =>
        scene.EndsWith(".tmj", StringComparison.OrdinalIgnoreCase) ? Path.GetFileNameWithoutExtension(scene) : scene;

    /// <summary>The stats a slot has for a level, or null.</summary>
    public LevelStats? Find(int slot, string level) => Stats.Find(slot, level);

    public void LevelStarted(string scene, bool fromCheckpoint)
    {
        LevelName = NameOf(scene);
        int slot = SlotIndex();
        lock (gate) attempt = slot < 0 ? null : Stats.For(slot, LevelName);
        timed = !fromCheckpoint;
        frames = 0;
    }

    public void HeroDied(Vec2 where)
    {
        if (attempt == null) return;
        lock (gate) attempt.AddDeath(where);
        timed = false;
        SaveNow();
    }

    /// <summary>The end of the level was reached; the first call of an attempt counts.</summary>
    public void LevelFinished()
    {
        if (attempt == null || !timed) return;
        timed = false;
        lock (gate) attempt.Finished(frames);
        // The ending layer shows while play goes on: the file is written beside the game thread.
        writer?.Request();
    }

    public void SetMarkersShown(bool shown)
    {
        lock (gate) Stats.showDeathMarkers = shown;
        SaveNow();
    }

    /// <summary>Returns once the stats file holds everything recorded so far.</summary>
    public void Flush() => writer?.Flush();

    // A death and a change of setting are written before the call returns, as they always were.
    private void SaveNow()
    {
        if (writer == null) return;
        writer.Request();
        writer.Flush();
    }

    private bool Write()
    {
        lock (gate) return store.Save(Stats);
    }

    protected override void Awake()
    {
        if (!RunInstance.Claim(ref instance, this))
        {
            enabled = false;
            return;
        }

        store = new StatsFileStore(PersistentFolder.Current);
        Stats = store.Load();
        writer = new StatsWriter(Write);
        SceneManager.sceneUnloaded += LeftScene;
    }

    protected override void Update()
    {
        if (attempt != null && Time.timeScale > 0f && frames < int.MaxValue) frames++;
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        writer?.Dispose();
        writer = null;
        SceneManager.sceneUnloaded -= LeftScene;
    }

    private void LeftScene(Scene scene)
    {
        Flush();
        attempt = null;
        LevelName = "";
    }
}
