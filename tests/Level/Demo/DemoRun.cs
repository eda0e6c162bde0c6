using Platform.Hosting;

namespace Tests.Level.Demo;

/// <summary>The demonstration map of boxes, bricks, falling ground, checkpoints and flag poles, played as the game plays a level.</summary>
public sealed class DemoRun : MapRun
{
    public static readonly string Map = Path.Combine(ContentRoot.Path, "levels", "demo_objects.tmj");
    public static readonly string ToDeathTrack = Path.Combine(ContentRoot.Path, "solutions", "demo_objects.track");
    public static readonly string FromCheckpointTrack = Path.Combine(ContentRoot.Path, "solutions", "demo_objects_checkpoint.track");

    public DemoRun() : base(Map)
    {
    }
}
