using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Platform.Scenes;
using Tests.Menus;
using Vorn;

namespace Tests.Level;

/// <summary>
/// A demonstration map of arenas played as the game plays it, one arena a run: the hero is put
/// on the arena's marker and its recorded track (MAP_ARENA.track) drives him from the next frame.
/// </summary>
public abstract class ArenaDemoRun : IDisposable
{
    private readonly MenusFixture menus;
    private readonly string mapName;

    protected ArenaDemoRun(string mapName, string? arena)
    {
        this.mapName = mapName;
        string map = Path.Combine(ContentRoot.Path, "levels", mapName + ".tmj");
        menus = new MenusFixture(new Dictionary<string, Action<Scene>>
        {
            ["Level1"] = scene => LevelScenes.BuildScene(scene, map),
        });
        LevelScene.Register();
        StartupScene.RunObjects();
        UIMainMenuController.ChooseSlot(GameState.instance!, 0);
        menus.Load("Level1");
        if (arena != null) Hero.transform.position = Markers.Require(arena).position;
    }

    public string TrackPath(string arena) => Path.Combine(ContentRoot.Path, "solutions", $"{mapName}_{arena}.track");

    public Runtime Runtime => menus.Runtime;
    public MenusFixture Menus => menus;
    public Vorn.Player Hero => Component.FindObjectOfType<Vorn.Player>() ?? throw new InvalidOperationException("no hero");
    public LevelMarkers Markers => LevelMarkers.instance ?? throw new InvalidOperationException("no level");

    /// <summary>The map object of that name.</summary>
    public SceneObject Named(string objectName) =>
        Markers.Objects.Values.FirstOrDefault(o => o.name == objectName) ?? throw new InvalidOperationException($"the demo map has no \"{objectName}\"");

    public T Get<T>(string objectName) where T : class => Named(objectName).GetComponent<T>()!;

    public void Play(string arena) => Runtime.Input.Source = new TrackPlayer(InputTrack.Load(TrackPath(arena)));

    public void Frames(int n) => Runtime.RunFrames(n);

    /// <summary>Runs frames until <paramref name="done"/>, at most <paramref name="limit"/>; false when it never came.</summary>
    public bool Until(Func<bool> done, int limit)
    {
        for (int i = 0; i < limit; i++)
        {
            if (done()) return true;
            Runtime.RunFrame();
        }

        return done();
    }

    public void Dispose() => menus.Dispose();
}
