/*
 * Times whole frames of a generated enemy level, simulation plus drawing into a NullRenderer, and
 * prints the cost through FrameCost. Run puts the enemy counts in static fields, registers the
 * scene and loads it, and the registered Build reads those fields, so they must be set before the
 * load. Build lays floor, walls and shelves tile by tile, places the enemies and adds KickShells,
 * whose single Update sends the shells sliding.
 */
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Vorn;

namespace Bench;

/// <summary>
/// One level of enemies, headless with drawing: 60 awake round walkers pacing the ground between
/// two walls and 10 kicked shells sliding to and fro on walled shelves above them, each in its
/// own lane so that none runs out of work. Reports frame cost and bytes per frame.
/// <c>--walkers N</c> and <c>--shells N</c> change the numbers.
/// </summary>
public sealed class EnemiesFrameBenchmark : IBenchmark
{
    public const string SceneName = "EnemiesBench";
    private static int walkers = 60;
    private static int shells = 10;

    private const float Tile = 0.6f;
    private const float Ground = 1.2f;
    private const float Length = 126f;
    private const float ShelfY = 4.2f;
    /// <summary>
    /// Distance between the starts of neighbouring shelves. Each shelf is 2 shorter than this, so
    /// the first spans x 1 to 11 and the second starts at 13.
    /// </summary>
    private const float Lane = 12f;

    public string Name => "enemies_frame";

    public void Run(string[] args)
    {
        Log.Console = false;
        walkers = Count(args, "--walkers", 60);
        shells = Count(args, "--shells", 10);
        using var runtime = new Runtime();
        GameBoot.RegisterAll();
        GameBoot.InstallSystems(runtime, LaunchOptions.Parse(["--headless", "--frames", "1"]));
        SceneRegistry.Register(SceneName, static _ => Build());
        runtime.Scenes.LoadImmediately(SceneName);
        var renderer = new NullRenderer();
        int measured = Count(args, "--frames", 20000);
        // By default 12000 frames pass uncounted first, which keeps the shells' kick and other
        // first-frame work out of the samples.
        var figures = FrameCost.Measure(() =>
        {
            runtime.RunFrame();
            RenderWorld.Draw(renderer);
        }, warmup: Count(args, "--warmup", 12000), frames: measured);

        // Searched only after measuring, so these lists add nothing to the reported bytes. The
        // counts show whether the enemies were still at work when the run ended.
        var placedWalkers = new List<RoundGoombaController>();
        var placedShells = new List<ShellGoombaController>();
        Component.FindObjectsOfType(placedWalkers);
        Component.FindObjectsOfType(placedShells);
        int awake = placedWalkers.Count(w => w.active);
        int sliding = placedShells.Count(s => s.IsSliding);
        Console.WriteLine($"{Name}: {awake} awake walkers and {sliding} sliding shells at the end");
        FrameCost.Print(Name, figures, $" total_bytes={figures.BytesPerFrame * measured:F0} frames={measured} walkers={awake} sliding_shells={sliding}");
    }

    /// <summary>
    /// A missing name or value, a non-integer or a negative number gives the fallback. Zero is
    /// accepted, so "--shells 0" builds no shelves.
    /// </summary>
    private static int Count(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int n) && n >= 0 ? n : fallback;
    }

    private static void Build()
    {
        StartupScene.RunObjects();
        Floor(0f, Length, Ground);
        Wall(0f, Ground);
        Wall(Length - Tile, Ground);
        for (int i = 0; i < walkers; i++)
        {
            // With the default 60 walkers the starts run from x = 2 to 2 + 59 * 2.05 = 122.95,
            // short of the right wall's inner face at 125.4.
            var w = Templates.Instantiate(RoundGoombaTemplate.Path, new Vec3(2f + (i * 2.05f), Ground, 0f)).GetComponent<RoundGoombaController>()!;
            w.active = true;
            w.direction = i % 2 == 0 ? -1 : 1;
        }

        for (int i = 0; i < shells; i++)
        {
            float x0 = (i * Lane) + 1f;
            Floor(x0, x0 + Lane - 2f, ShelfY);
            Wall(x0, ShelfY);
            Wall(x0 + Lane - 2f - Tile, ShelfY);
            var s = Templates.Instantiate(ShellGoombaTemplate.Path, new Vec3(x0 + (Lane / 2f), ShelfY, 0f)).GetComponent<ShellGoombaController>()!;
            s.active = true;
            s.state = SheelGoombaState.InShell;
            s.inShellSpeed = 6f;
        }

        var min = new SceneObject("cameraMin").transform;
        var max = new SceneObject("cameraMax").transform;
        max.position = new Vec3(Length, 0f, 0f);
        LevelSceneCamera.Build(null, min, max);
        new SceneObject("Kick").AddComponent<KickShells>();
    }

    /// <summary>Shells take their first kick in the first frame, once their own creation has set them walking.</summary>
    private sealed class KickShells : Component
    {
        /// <summary>
        /// Neighbours in the found list get opposite directions. Destroying its own object keeps
        /// this to one kick; a repeat would overwrite the velocities that collisions have since
        /// changed.
        /// </summary>
        protected override void Update()
        {
            var shells = new List<ShellGoombaController>();
            FindObjectsOfType(shells);
            for (int i = 0; i < shells.Count; i++) shells[i].velocity.X = i % 2 == 0 ? shells[i].inShellSpeed : -shells[i].inShellSpeed;
            Destroy(gameObject);
        }
    }

    private static void Floor(float x0, float x1, float top)
    {
        // Tiles are placed by centre while the centre lies before x1, so the last may overhang: a
        // shelf 10 long gets 17 tiles, the last centred at 9.9 and ending at 10.2.
        for (float x = x0 + (Tile / 2f); x < x1; x += Tile) Piece(new Vec2(x, top - (Tile / 2f)));
    }

    private static void Wall(float x, float top)
    {
        for (int i = 0; i < 3; i++) Piece(new Vec2(x + (Tile / 2f), top + (Tile / 2f) + (i * Tile)));
    }

    private static void Piece(Vec2 at)
    {
        var piece = new SceneObject("Ground") { tag = "Ground", layer = GameLayers.Ground };
        piece.transform.position = new Vec3(at, 0f);
        piece.AddComponent<BoxCollider2D>().size = new Vec2(Tile);
        var r = piece.AddComponent<SpriteRenderer>();
        r.sprite = GameContent.Sprite("ground_1_top");
        r.sortingLayerName = "Ground";
    }
}
