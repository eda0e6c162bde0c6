using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Platform.Scenes;
using Tests.Level;
using Tests.Menus;
using Vorn;

namespace Tests.Pipes;

/// <summary>
/// The pipes demonstration map as the first level of slot 0, played as the game plays it, with
/// the first test map as the level after it.
/// </summary>
public sealed class DemoRun : MapRun
{
    public static readonly string Map = Path.Combine(ContentRoot.Path, "levels", "demo_pipes.tmj");
    public static readonly string NextMap = Path.Combine(ContentRoot.Path, "levels", "test_level.tmj");

    /// <summary>From the level's start to the rocket pipe's kill; then from the checkpoint to the end portal.</summary>
    public static readonly string ToTheRocket = Path.Combine(ContentRoot.Path, "solutions", "demo_pipes_1.track");
    public static readonly string FromTheCheckpoint = Path.Combine(ContentRoot.Path, "solutions", "demo_pipes_2.track");

    public DemoRun() : base(new Dictionary<string, string> { ["Level1"] = Map, ["Level2"] = NextMap })
    {
    }

    public Hands Hands => Menus.Hands;

    public Vec3 HeroAt => Hero.transform.position;

    public FollowTarget Camera => Component.FindObjectOfType<FollowTarget>() ?? throw new InvalidOperationException("no camera");

    public T Named<T>(string objectName) where T : Component =>
        SceneObject.Find(objectName)?.GetComponent<T>() ?? throw new InvalidOperationException($"no \"{objectName}\" with a {typeof(T).Name}");
}
