using Platform.Core;
using Platform.Scenes;
using Platform.Services;
using Platform.Storage;

namespace Vorn;

/// <summary>
/// The one object that lives for the whole run: the save data, the slot being played, the level
/// flow with its checkpoint flags, and the bridge from the advertising service's callbacks to
/// the game (see the Ads part of this class).
/// </summary>
public sealed partial class GameState : Component
{
    public const int TargetFrameRate = 120;
    public const string SolutionScene = "SolutionScene";
    public const string MainMenuScene = "MainMenu";

    private static readonly string[] LevelScenes = ["Level1", "Level2", "Level3", "Level4", "Level5"];

    public static GameState? instance;

    public GameData gameData = null!;

    /// <summary>Set by the main menu when a slot is chosen; always set while a level runs.</summary>
    public SaveSlot? currentSlot;

    public bool checkpointReached;

    /// <summary>Consumed by the hero's start step, which then moves to <see cref="checkpointID"/>.</summary>
    public bool restartFromCheckpoint;

    public int checkpointID;
    public string fileName = "gameData.bin";

    /// <summary>Index of the level scene loaded now; 5 once the last level was finished.</summary>
    public int currentLevel;

    public string appKey = "";

    /// <summary>While set, the end of a level is handed here and is no progress of the slot: the
    /// solution replay plays a level to its end without unlocking the next one.</summary>
    public Action? levelEndOverride;

    /// <summary>The level scene the last hint was bought in, to go back to from the solution.</summary>
    public string? sceneBeforeHint;

    /// <summary>Deaths of the hero since the game started, in any slot (for the end-of-run summary).</summary>
    public int deathsThisRun;

    /// <summary>The highest value a slot's level can take: every level finished.</summary>
    public static int HighestLevel => LevelScenes.Length;

    public static string SceneForLevel(int index) =>
        index >= 0 && index < LevelScenes.Length ? LevelScenes[index] : MainMenuScene;

    /// <summary>A slot opens every level up to the one it has reached.</summary>
    public static bool IsLevelUnlocked(int levelIndex) => instance?.currentSlot is { } slot && slot.level >= levelIndex;

    /// <summary>XORs every UTF-16 unit of the text with the key; applying it twice restores the text.</summary>
    public static string EncryptDecrypt(string szPlainText, int szEncryptionKey) =>
        SaveFileStore.EncryptDecrypt(szPlainText, szEncryptionKey);

    public void LoadLevelWithIndex(int index)
    {
        currentLevel = index;
        sceneBeforeHint = null;
        checkpointReached = false;
        restartFromCheckpoint = false;
        SceneManager.LoadScene(SceneForLevel(index));
    }

    public void RestartLevel(bool fromCheckpoint)
    {
        checkpointReached = false;
        if (fromCheckpoint) restartFromCheckpoint = true;
        // A map opened by its path (level design) restarts as itself, also on the way back from its hint.
        string active = SceneManager.GetActiveScene().name;
        if (active == SolutionScene && sceneBeforeHint != null) active = sceneBeforeHint;
        SceneManager.LoadScene(active.EndsWith(".tmj", StringComparison.OrdinalIgnoreCase) ? active : SceneForLevel(currentLevel));
    }

    public void RunNextLevel()
    {
        if (levelEndOverride != null)
        {
            levelEndOverride();
            return;
        }

        PlayRecord.instance?.LevelFinished();
        int next = currentLevel + 1;
        if (currentSlot != null && currentSlot.level < next) currentSlot.level = next;
        SaveData();
        LoadLevelWithIndex(next);
    }

    public void LoadSaveData() => gameData = Store().Load(gameData);

    /// <summary>Writes the save file; a failure is logged and play goes on.</summary>
    public void SaveData() => Store().Save(gameData);

    protected override void Awake()
    {
        Time.targetFrameRate = TargetFrameRate;
        if (!RunInstance.Claim(ref instance, this))
        {
            // A scene that carries a game state was loaded again: the first one stays.
            enabled = false;
            Destroy(gameObject);
            return;
        }

        appKey = DeploymentSettings.Current.AdAppKey;
        gameData = new GameData();
        gameData.Initialize();
        LoadSaveData();
        // The effect pool has to outlive every scene too, and be there before the first effect.
        if (GetComponent<SFXPlayerPool>() == null) gameObject.AddComponent<SFXPlayerPool>();
        if (GetComponent<PlayRecord>() == null) gameObject.AddComponent<PlayRecord>();
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        SceneManager.sceneUnloaded -= OnSceneUnload;
    }

    public void OnSceneUnload(Scene scene) => SFXPlayerPool.SceneChanged();

    private SaveFileStore Store() => new(PersistentFolder.Current, fileName);
}
