using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Platform.Scenes;
using Tests.Level;
using Vorn;

namespace Tests.Traps;

/// <summary>A trap map played as the game plays a level, slot 0 chosen, restarts going back to the same map.</summary>
public sealed class TrapsDemoRun : MapRun
{
    public static readonly string Map = Path.Combine(ContentRoot.Path, "levels", "demo_traps.tmj");
    public static readonly string Track = Path.Combine(ContentRoot.Path, "solutions", "demo_traps.track");
    public static readonly string RoadMap = Path.Combine(ContentRoot.Path, "levels", "demo_trap_road.tmj");

    public TrapsDemoRun(string map) : base(map)
    {
    }

    public TriggerZones Zones => LevelMarkers.instance?.zones ?? throw new InvalidOperationException("no level");

    public static T Named<T>(string name) where T : class =>
        SceneObject.Find(name)?.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"the map has no {typeof(T).Name} named \"{name}\"");
}
