using Platform.Core;
using Platform.Diagnostics;
using Platform.Scenes;
using Platform.Services;
using Platform.Services.Ads;
using Platform.Storage;
using Tests.Engine;
using Vorn;

namespace Tests.Flow;

/// <summary>
/// A fresh runtime, an empty data folder, a recording ad service and the game's scene names as
/// empty scenes; "FlowStart" is a scene that carries a game state, as the first scene does.
/// </summary>
public sealed class FlowFixture : IDisposable
{
    public const string StartScene = "FlowStart";

    private readonly TestScenes scenes;

    public FlowFixture(IAdvertisingService? ads = null)
    {
        Folder = Directory.CreateTempSubdirectory("vorn-flow-").FullName;
        PersistentFolder.Current = Folder;
        DeploymentSettings.Current = DeploymentSettings.Defaults;
        Ads = ads ?? new RecordingAds();
        Advertising.Service = Ads;
        GameState.rewardedAdIntervalSource = static () => GameState.DefaultRewardedAdInterval;
        Log = Platform.Diagnostics.Log.Capture();
        Runtime = new Runtime();
        scenes = new TestScenes(new Dictionary<string, Action<Scene>>
        {
            [StartScene] = static _ => new SceneObject("GameState").AddComponent<GameState>(),
        });
    }

    public Runtime Runtime { get; }
    public string Folder { get; }
    public IAdvertisingService Ads { get; }
    public LogCapture Log { get; }

    /// <summary>Errors logged during the test fail it unless declared here.</summary>
    public LogGuard Errors { get; } = new();
    public string SavePath => Path.Combine(Folder, "gameData.bin");

    public GameState StartGame()
    {
        Runtime.Scenes.LoadImmediately(StartScene);
        return GameState.instance ?? throw new InvalidOperationException("no game state was created");
    }

    /// <summary>The save file unscrambled.</summary>
    public string ReadPlainFile() => SaveFileStore.EncryptDecrypt(File.ReadAllText(SavePath), SaveFileStore.SaveKey);

    public void WritePlainFile(string json) =>
        File.WriteAllText(SavePath, SaveFileStore.EncryptDecrypt(json, SaveFileStore.SaveKey));

    public void Dispose()
    {
        Runtime.Dispose();
        scenes.Dispose();
        Log.Dispose();
        PersistentFolder.Current = null;
        DeploymentSettings.Current = DeploymentSettings.Defaults;
        Advertising.Service = new LocalAdvertisingService();
        GameState.rewardedAdIntervalSource = static () => GameState.DefaultRewardedAdInterval;
        Time.timeScale = 1f;
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }

        Errors.Dispose();
    }
}
