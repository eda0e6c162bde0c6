/*
 * Prices the engine's physics layer by timing one layout twice and printing the ratio of the
 * medians. MeasureFull runs whole Runtime frames over scene objects made in BuildScene;
 * MeasureBare fills an Aether World itself and steps it with a hand-written walker loop. Both take
 * positions, sizes and speeds from PhysicsLevel and share the warm-up and frame counts, so a body
 * added to one side must be added to the other or the ratio compares different work.
 */
using nkast.Aether.Physics2D.Dynamics;
using Platform.Core;
using Platform.Physics;
using Platform.Scenes;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using Vorn;

namespace Bench;

/// <summary>
/// A level-sized scene (about 2,000 static tiles, 24 walkers moved through their ray-cast
/// controllers, 30 crates, trigger zones) as full frames, beside the same bodies stepped by
/// bare Aether with the walkers moved by setting their positions.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    // Long enough for one-off growth (first wall, first crate met) to be over.
    private const int Warmup = 2400;
    private const int Frames = 4000;

    public string Name => "physics";

    public void Run(string[] args)
    {
        // The harness's clock call binds on first use; let that happen outside the measured frames.
        FrameCost.Measure(static () => { }, 0, 1);
        var full = MeasureFull(out int events, out float travelled);
        var bare = MeasureBare();
        FrameCost.Print("physics_bare", bare);
        Console.WriteLine($"zone events {events}, walkers walked {travelled:F0} units in all");
        // The ratio divides median by median: 0.60 ms full against 0.30 ms bare prints 2.00. The
        // bare run therefore has to be measured before this line.
        FrameCost.Print(Name, full, $" ratio_to_bare={full.P50Ms / bare.P50Ms:F2}");
    }

    private sealed class ZoneCounter : Component, ITriggerListener
    {
        /// <summary>
        /// Static, so one total gathers the enters and exits of all the zones, and it must be reset
        /// by hand before a run.
        /// </summary>
        public static int Events;

        public void OnTriggerEnter2D(Collider2D other) => Events++;

        public void OnTriggerExit2D(Collider2D other) => Events++;
    }

    private static FrameCost.Figures MeasureFull(out int events, out float travelled)
    {
        using var runtime = new Runtime();
        PhysicsWorld.Install(runtime);
        // Registering only stores the builder under a name; the load below runs it, after
        // PhysicsWorld is installed.
        SceneRegistry.Register("PhysicsBench", _ => BuildScene());
        runtime.Scenes.LoadImmediately("PhysicsBench");
        // Cleared after the load but before the warm-up, so the reported events, like the distance
        // walked, cover the warm-up as well as the measured frames.
        ZoneCounter.Events = 0;
        var walkers = new List<PhysicsWalker>();
        Component.FindObjectsOfType(walkers);
        var f = FrameCost.Measure(runtime.RunFrame, Warmup, Frames);
        events = ZoneCounter.Events;
        travelled = 0f;
        foreach (var w in walkers) travelled += w.Walked;
        return f;
    }

    private static void BuildScene()
    {
        for (int c = 0; c < PhysicsLevel.Columns; c++)
            for (int r = 0; r < PhysicsLevel.Rows; r++) Solid("tile", PhysicsLevel.TileCentre(c, r), new Vec2(PhysicsLevel.Tile));
        foreach (var w in PhysicsLevel.Walls()) Solid("wall", w, new Vec2(PhysicsLevel.Tile));
        foreach (var z in PhysicsLevel.Zones())
        {
            var o = new SceneObject("zone") { layer = GameLayers.Trigger };
            o.transform.position = new Vec3(z, 0f);
            var box = o.AddComponent<BoxCollider2D>();
            box.size = PhysicsLevel.ZoneSize;
            box.isTrigger = true;
            o.AddComponent<ZoneCounter>();
        }

        for (int i = 0; i < PhysicsLevel.Movers; i++)
        {
            var o = new SceneObject("walker") { layer = GameLayers.Enemy, tag = "Enemy" };
            o.transform.position = new Vec3(PhysicsLevel.MoverStart(i), 0f);
            o.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
            o.AddComponent<BoxCollider2D>().size = PhysicsLevel.MoverSize;
            var controller = o.AddComponent<Controller2D>();
            // Zones and fellow walkers sit on the Trigger and Enemy layers, which this mask does
            // not name, so the walkers' casts look for ground and walls rather than for each
            // other.
            controller.collisionMask = Layers.GetMask("Ground", "Default");
            var walker = o.AddComponent<PhysicsWalker>();
            walker.Speed = PhysicsLevel.MoverSpeed(i);
            walker.Direction = i % 2 == 0 ? 1f : -1f;
        }

        for (int i = 0; i < PhysicsLevel.Crates; i++)
        {
            var o = new SceneObject("crate");
            o.transform.position = new Vec3(PhysicsLevel.CrateStart(i), 0f);
            o.AddComponent<Rigidbody2D>();
            o.AddComponent<BoxCollider2D>().size = PhysicsLevel.CrateSize;
        }
    }

    private static void Solid(string name, Vec2 at, Vec2 size)
    {
        var o = new SceneObject(name) { layer = GameLayers.Ground, tag = "Ground" };
        o.transform.position = new Vec3(at, 0f);
        o.AddComponent<BoxCollider2D>().size = size;
    }

    private static FrameCost.Figures MeasureBare()
    {
        var world = new World(new AVec2(0f, -9.81f));
        for (int c = 0; c < PhysicsLevel.Columns; c++)
            for (int r = 0; r < PhysicsLevel.Rows; r++) Fixed(world, PhysicsLevel.TileCentre(c, r), new Vec2(PhysicsLevel.Tile), false);
        foreach (var w in PhysicsLevel.Walls()) Fixed(world, w, new Vec2(PhysicsLevel.Tile), false);
        foreach (var z in PhysicsLevel.Zones()) Fixed(world, z, PhysicsLevel.ZoneSize, true);

        var movers = new Body[PhysicsLevel.Movers];
        var x = new float[PhysicsLevel.Movers];
        var dir = new float[PhysicsLevel.Movers];
        for (int i = 0; i < movers.Length; i++)
        {
            var p = PhysicsLevel.MoverStart(i);
            movers[i] = world.CreateBody(p.ToAetherVector(), 0f, BodyType.Kinematic);
            movers[i].CreateRectangle(PhysicsLevel.MoverSize.X, PhysicsLevel.MoverSize.Y, 1f, AVec2.Zero);
            // SetTransform gives a body no velocity, so a mover would look at rest to the solver;
            // forbidding sleep keeps it in the simulation.
            movers[i].SleepingAllowed = false;
            movers[i].IgnoreCCD = true;
            x[i] = p.X;
            dir[i] = i % 2 == 0 ? 1f : -1f;
        }

        for (int i = 0; i < PhysicsLevel.Crates; i++)
        {
            var b = world.CreateBody(PhysicsLevel.CrateStart(i).ToAetherVector(), 0f, BodyType.Dynamic);
            // Density is one over the area, which makes each crate's mass 1: a 0.5 by 0.5 crate
            // has area 0.25, density 4, and 4 * 0.25 = 1.
            b.CreateRectangle(PhysicsLevel.CrateSize.X, PhysicsLevel.CrateSize.Y, 1f / (PhysicsLevel.CrateSize.X * PhysicsLevel.CrateSize.Y), AVec2.Zero);
            b.IgnoreCCD = true;
        }

        const float dt = Time.fixedDeltaTime;
        // Distance between neighbouring wall centres: 40 tiles of 0.6 make 24 units.
        float wallSpan = PhysicsLevel.WallEvery * PhysicsLevel.Tile;
        void Frame()
        {
            for (int i = 0; i < movers.Length; i++)
            {
                // Walk between the walls either side, as the controller would turn.
                x[i] += PhysicsLevel.MoverSpeed(i) * dir[i] * dt;
                // Position within the current stretch between walls: x = 30 gives 6, six units
                // past the wall at 24.
                float inCell = x[i] % wallSpan;
                // Half a wall (0.3) and half a mover (0.25) meet at 0.55, so turning at 0.6 stops
                // just short of contact. The next step goes back by the same distance, out of the
                // margin, so the direction does not flip again at once.
                if (inCell < 0.6f || inCell > wallSpan - 0.6f) dir[i] = -dir[i];
                // Height stays at half the mover's size, resting on the ground's top at y = 0,
                // since nothing here applies gravity to it.
                movers[i].SetTransform(new AVec2(x[i], 0.25f), 0f);
            }

            world.Step(dt);
        }

        return FrameCost.Measure(Frame, Warmup, Frames);
    }

    private static void Fixed(World world, Vec2 at, Vec2 size, bool sensor)
    {
        var b = world.CreateBody(at.ToAetherVector(), 0f, BodyType.Static);
        b.IgnoreCCD = true;
        b.CreateRectangle(size.X, size.Y, 1f, AVec2.Zero).IsSensor = sensor;
    }
}
