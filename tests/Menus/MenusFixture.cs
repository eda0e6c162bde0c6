using Platform.Core;
using Platform.Diagnostics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Services;
using Platform.Services.Ads;
using Platform.Services.Links;
using Platform.Services.RemoteSettings;
using Platform.Input;
using Platform.Storage;
using Platform.UI;
using Tests.Flow;
using Tests.Engine;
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
        Ui = UiSystem.Install(Runtime);
        Runtime.Input.Source = Hands;
        Screen.SetSize(1280, 720);
        Screen.safeArea = new RectF(0, 0, 1280, 720);
        var builders = new Dictionary<string, Action<Scene>>(StringComparer.Ordinal)
        {
            [StartupScene.Name] = StartupScene.Build,
            [MainMenuScene.Name] = MainMenuScene.Build,
            [LevelSelectScene.Name] = LevelSelectScene.Build,
        };
        if (extraScenes != null)
            foreach (var (name, builder) in extraScenes) builders[name] = builder;
        scenes = new TestScenes(builders);
    }

    public Runtime Runtime { get; }
    public UiSystem Ui { get; }
    public Hands Hands { get; } = new();
    public string Folder { get; }
    public StubAds Ads { get; } = new();
    public RecordingLinks Links { get; } = new();
    public LogCapture Log { get; }

    /// <summary>Errors logged during the test fail it unless declared here.</summary>
    public LogGuard Errors { get; } = new();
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

    /// <summary>A key pressed for one frame.</summary>
    public void Press(Key key)
    {
        Hands.Hold(key);
        Frames(1);
        Hands.Release(key);
        Frames(1);
    }

    /// <summary>A click on the middle of the named object's rectangle.</summary>
    public void Click(string objectName) => Click(Rect(objectName).viewRect.Center);

    public void Click(Vec2 at)
    {
        Hands.Down(at);
        Frames(1);
        Hands.Up();
        Frames(1);
    }

    /// <summary>
    /// Presses at <paramref name="at"/>, moves <paramref name="dx"/> view pixels in all and lets go
    /// <paramref name="seconds"/> after the drag's first movement, which passes the drag threshold at once.
    /// </summary>
    public void Swipe(Vec2 at, float dx, float seconds)
    {
        Hands.Down(at);
        Frames(1);
        float lead = MathF.Sign(dx) * (UiSystem.DefaultDragThreshold + 1f);
        Hands.Down(at + new Vec2(lead, 0f));
        Frames(1);
        // The release comes one frame after the last step.
        int steps = (int)MathF.Round(seconds / Time.fixedDeltaTime) - 1;
        for (int i = 1; i <= steps; i++)
        {
            Hands.Down(at + new Vec2(lead + (dx - lead) * i / steps, 0f));
            Frames(1);
        }

        Hands.Up();
        Frames(1);
    }

    public RectTransform Rect(string objectName) =>
        SceneObject.Find(objectName)?.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"no object \"{objectName}\" with a rectangle");

    public T Find<T>() where T : class => Component.FindObjectOfType<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name}");

    public GameState StartGame(int slotLevel = -1)
    {
        StartupScene.RunObjects();
        var state = GameState.instance!;
        if (slotLevel >= 0)
        {
            UIMainMenuController.ChooseSlot(state, 0);
            state.currentSlot!.level = slotLevel;
        }

        return state;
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

        Errors.Dispose();
    }
}
