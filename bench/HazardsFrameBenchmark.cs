using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Vorn;

namespace Bench;

/// <summary>
/// The hazards' demonstration map with every hazard let loose at once (trap-held balls, pianos,
/// rockets and spikes shown or dropped, platforms and chains running), headless with drawing:
/// frame cost and bytes per frame, the physics step's own cost, and bare Aether stepping a copy
/// of the same bodies and joints.
/// </summary>
public sealed class HazardsFrameBenchmark : IBenchmark
{
    private const string Map = "content/levels/demo_hazards.tmj";
    private const int Warmup = 3000;
    private const int Measured = 20000;

    public string Name => "hazards_frame";

    public void Run(string[] args)
    {
        Log.Console = false;
        FrameCost.Measure(static () => { }, 0, 1);
        using var runtime = new Runtime();
        GameBoot.Start(LaunchOptions.Parse(["--headless", "--frames", "1", "--scene", Map, "--slot", "0"]));
        runtime.RunFrame();
        LetLoose();
        var renderer = new NullRenderer();

        // The physics step's share of each frame, from the frame's own step marks.
        var step = new double[Measured];
        int n = -1;
        long stepStart = 0;
        runtime.Trace = s =>
        {
            if (n < 0) return;
            if (s == FrameStep.PhysicsWorld) stepStart = FrameCost.ThreadCpuNanos();
            else if (s == FrameStep.PhysicsCallbacks && n < step.Length) step[n] = (FrameCost.ThreadCpuNanos() - stepStart) / 1e6;
        };
        for (int i = 0; i < Warmup; i++) Frame(runtime, renderer);
        n = 0;
        var figures = FrameCost.Measure(() =>
        {
            Frame(runtime, renderer);
            n++;
        }, warmup: 0, frames: Measured);
        runtime.Trace = null;
        Array.Sort(step);

        var world = (PhysicsWorld)runtime.Physics;
        int bodies = world.World.BodyList.Count, joints = world.World.JointList.Count;
        var moving = MovingHazards();
        var motion = KinematicMotion(runtime, world.World);
        var bare = BareAether(world.World, motion);
        double ours50 = step[step.Length / 2], ours99 = step[(int)(step.Length * 0.99)];
        Console.WriteLine($"{Name}: {bodies} bodies, {joints} joints; still moving at the end: {moving}");
        Console.WriteLine($"{Name}: physics step p50 {ours50:F4} ms p99 {ours99:F4} ms; bare Aether p50 {bare.P50Ms:F4} ms p99 {bare.P99Ms:F4} ms");
        FrameCost.Print("hazards_physics_bare", bare);
        Console.WriteLine($"RESULT hazards_physics p50_ms={ours50:F4} p99_ms={ours99:F4} ratio_to_bare_p50={ours50 / bare.P50Ms:F2} ratio_to_bare_p99={ours99 / bare.P99Ms:F2}");
        FrameCost.Print(Name, figures, $" frames={Measured} bodies={bodies} joints={joints}");
    }

    private static void Frame(Runtime runtime, IRenderer renderer)
    {
        runtime.RunFrame();
        RenderWorld.Draw(renderer);
    }

    /// <summary>Every hazard the map holds back is shown or dropped at once, and rockets fly for the whole run.</summary>
    private static void LetLoose()
    {
        foreach (var obj in LevelMarkers.instance!.Objects.Values)
        {
            if (obj.GetComponentInChildren<RocketController>(true) is { } rocket) rocket.ttl = 1e6f;
            if (obj.GetComponent<SpikesController>() is { } spikes) spikes.MakeFall();
            if (!obj.activeSelf && (obj.GetComponent<PianoController>() != null || obj.GetComponent<WreckingBallController>() != null || obj.GetComponent<RocketController>() != null))
                obj.SetActive(true);
        }
    }

    private static string MovingHazards()
    {
        int platforms = Count<PlatformController>(), chains = Count<FireChainController>(), rockets = Count<RocketController>(), balls = Count<WreckingBallController>();
        return $"{platforms} platforms, {chains} fire chains, {rockets} rockets, {balls} wrecking balls";
    }

    private static int Count<T>() where T : class
    {
        var list = new List<T>();
        Component.FindObjectsOfType(list);
        return list.Count;
    }

    /// <summary>
    /// How the bodies that our frames move by their transforms (platforms, chains, rockets) move in
    /// one frame, so that their copies move the same way under bare Aether's own velocities.
    /// </summary>
    private static Dictionary<Body, (nkast.Aether.Physics2D.Common.Vector2 V, float W)> KinematicMotion(Runtime runtime, World source)
    {
        var before = new Dictionary<Body, (nkast.Aether.Physics2D.Common.Vector2 P, float R)>();
        foreach (var b in source.BodyList)
            if (b.BodyType == BodyType.Kinematic) before[b] = (b.Position, b.Rotation);
        runtime.RunFrame();
        var motion = new Dictionary<Body, (nkast.Aether.Physics2D.Common.Vector2 V, float W)>();
        foreach (var (b, was) in before) motion[b] = ((b.Position - was.P) * 120f, (b.Rotation - was.R) * 120f);
        return motion;
    }

    /// <summary>The same bodies, fixtures and joints in a world of their own, stepped bare; the transform-moved ones move by velocity.</summary>
    private static FrameCost.Figures BareAether(World source, Dictionary<Body, (nkast.Aether.Physics2D.Common.Vector2 V, float W)> motion)
    {
        var world = new World(source.Gravity);
        var copies = new Dictionary<Body, Body>();
        foreach (var b in source.BodyList)
        {
            var c = world.CreateBody(b.Position, b.Rotation, b.BodyType);
            c.LinearVelocity = motion.TryGetValue(b, out var m) ? m.V : b.LinearVelocity;
            c.AngularVelocity = motion.TryGetValue(b, out m) ? m.W : b.AngularVelocity;
            c.FixedRotation = b.FixedRotation;
            c.LinearDamping = b.LinearDamping;
            c.AngularDamping = b.AngularDamping;
            c.IgnoreGravity = b.IgnoreGravity;
            c.SleepingAllowed = b.SleepingAllowed;
            c.IsBullet = b.IsBullet;
            foreach (var f in b.FixtureList)
            {
                var cf = c.CreateFixture(f.Shape.Clone());
                cf.IsSensor = f.IsSensor;
                cf.Friction = f.Friction;
                cf.Restitution = f.Restitution;
                cf.CollisionCategories = f.CollisionCategories;
                cf.CollidesWith = f.CollidesWith;
                cf.CollisionGroup = f.CollisionGroup;
            }

            c.Awake = b.Awake;
            copies[b] = c;
        }

        foreach (var j in source.JointList)
        {
            Joint? copy = j switch
            {
                RevoluteJoint r => new RevoluteJoint(copies[r.BodyA], copies[r.BodyB], r.LocalAnchorA, r.LocalAnchorB),
                RopeJoint r => new RopeJoint(copies[r.BodyA], copies[r.BodyB], r.LocalAnchorA, r.LocalAnchorB) { MaxLength = r.MaxLength },
                DistanceJoint d => new DistanceJoint(copies[d.BodyA], copies[d.BodyB], d.LocalAnchorA, d.LocalAnchorB) { Length = d.Length },
                _ => null,
            };
            if (copy != null) world.Add(copy);
        }

        const float dt = 1f / 120f;
        return FrameCost.Measure(() => world.Step(dt), warmup: 600, frames: Measured);
    }
}
