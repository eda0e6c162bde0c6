using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Platform.Scenes;
using Vorn;

namespace Tests.Level;

/// <summary>
/// A demonstration map of arenas played as the game plays it, one arena a run: the hero is put
/// on the arena's marker and its recorded track (MAP_ARENA.track) drives him from the next frame.
/// </summary>
public abstract class ArenaDemoRun : MapRun
{
    private readonly string mapName;

    protected ArenaDemoRun(string mapName, string? arena) : base(Path.Combine(ContentRoot.Path, "levels", mapName + ".tmj"))
    {
        this.mapName = mapName;
        if (arena != null) Hero.transform.position = Markers.Require(arena).position;
    }

    public string TrackPath(string arena) => Path.Combine(ContentRoot.Path, "solutions", $"{mapName}_{arena}.track");

    public LevelMarkers Markers => LevelMarkers.instance ?? throw new InvalidOperationException("no level");

    /// <summary>The map object of that name.</summary>
    public SceneObject Named(string objectName) =>
        Markers.Objects.Values.FirstOrDefault(o => o.name == objectName) ?? throw new InvalidOperationException($"the demo map has no \"{objectName}\"");

    public T Get<T>(string objectName) where T : class => Named(objectName).GetComponent<T>()!;

    public void PlayArena(string arena) => Runtime.Input.Source = new TrackPlayer(InputTrack.Load(TrackPath(arena)));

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
}
