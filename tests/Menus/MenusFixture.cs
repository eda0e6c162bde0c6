using Platform.Core;
using Platform.Diagnostics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Services;
using Platform.Services.Ads;
using Platform.Services.Links;
using Platform.Services.RemoteSettings;
using Platform.Storage;
using Tests.Flow;
using Vorn;

namespace Tests.Menus;

/// <summary>
/// A fresh runtime and data folder with every outside service replaced: hand-driven ads, recorded
/// links, and remote settings with no address (no test reaches the network unless it says so).
/// The game's scenes are the real builders; other names are empty scenes.
/// </summary>
public sealed class MenusFixture : IDisposable
{
    private readonly TestScenes scenes;

    public MenusFixture(IReadOnlyDictionary<string, Action<Scene>>? extraScenes = null)
    {
        Folder = Directory.CreateTempSubdirectory("vorn-menus-").FullName;
        PersistentFolder.Current = Folder;
        DeploymentSettings.Current = DeploymentSettings.Defaults with { RemoteConfigAddress = "" };
        Advertising.Service = Ads;
        LinkOpening.Opener = Links;
        UseRemote(null);
        Log = Platform.Diagnostics.Log.Capture();
        Runtime = new Runtime();
        var builders = new Dictionary<string, Action<Scene>>(StringComparer.Ordinal);
        if (extraScenes != null)
            foreach (var (name, builder) in extraScenes) builders[name] = builder;
        scenes = new TestScenes(builders);
    }

    public Runtime Runtime { get; }
    public string Folder { get; }
    public StubAds Ads { get; } = new();
    public RecordingLinks Links { get; } = new();
    public LogCapture Log { get; }
    public HttpRemoteSettingsService Remote { get; private set; } = null!;

    public string SceneName => Runtime.Scenes.Active.name;

    /// <summary>Remote settings from <paramref name="address"/> (null: none), cached in the fixture's folder.</summary>
    public HttpRemoteSettingsService UseRemote(string? address)
    {
        Remote = new HttpRemoteSettingsService(address, Folder, timeout: TimeSpan.FromSeconds(5));
        RemoteSettingsProvider.Service = Remote;
        return Remote;
    }

    public void Load(string scene) => Runtime.Scenes.LoadImmediately(scene);

    public void Frames(int n) => Runtime.RunFrames(n);

    /// <summary>Runs frames until <paramref name="done"/> holds; at most <paramref name="limit"/>.</summary>
    public void FramesUntil(Func<bool> done, int limit = 10_000)
    {
        for (int i = 0; i < limit && !done(); i++) Runtime.RunFrame();
        Assert.True(done(), $"not reached in {limit} frames");
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Time.fixedDeltaTime));

    public void Dispose()
    {
        Runtime.Dispose();
        scenes.Dispose();
        Log.Dispose();
        Remote.Dispose();
        PersistentFolder.Current = null;
        DeploymentSettings.Current = DeploymentSettings.Defaults;
        Advertising.Service = new LocalAdvertisingService();
        LinkOpening.Opener = new XdgLinkOpener();
        RemoteSettingsProvider.Service = null;
        GameState.rewardedAdIntervalSource = static () => GameState.DefaultRewardedAdInterval;
        Screen.safeArea = new RectF(0, 0, Screen.width, Screen.height);
        Time.timeScale = 1f;
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
