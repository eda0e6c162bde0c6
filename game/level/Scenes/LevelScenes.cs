using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// Level scenes from map files: named scenes ("Level1" and so on) bound to a map, any path to a
/// .tmj file as a scene name of its own, and reloading the current map from disk. A map that
/// cannot be built is reported (<see cref="LastError"/>, <see cref="LoadFailed"/>) and the game
/// goes to <see cref="FallbackScene"/> when there is one.
/// </summary>
public static class LevelScenes
{
    public const string MapExtension = ".tmj";

    private static bool resolverAdded;
    private static LevelImporter? importer;
    // Maps being read off the main thread for a level the player is likely to open next, by path.
    private static readonly Dictionary<string, ((DateTime Written, long Length)? Stamp, Task<LevelPlan> Plan)> prefetched = new();

    // The last map planned, kept while its file is unchanged: a restart builds it again without reading it.
    private static (string Path, DateTime Written, long Length, LevelPlan Plan)? lastPlan;

    // The ground of the level on screen; carried over when the same map is loaded next, so a restart
    // makes only the tiles that were broken.
    private static (Scene Scene, LevelPlan Plan, (IReadOnlyList<SceneObject> Tiles, IReadOnlyList<int> Parts) Ground)? shown;
    private static (LevelPlan Plan, (IReadOnlyList<SceneObject> Tiles, IReadOnlyList<int> Parts) Ground)? carried;

    /// <summary>Runs after a level is built, before its first frame: the camera, the screen and the like join here.</summary>
    public static event Action<Scene, LevelMarkers>? Built;

    /// <summary>Told of every map that could not be loaded or reloaded.</summary>
    public static event Action<LevelFormatException>? LoadFailed;

    /// <summary>Where the game goes when a level cannot be built; without such a scene the error is thrown on.</summary>
    public static string FallbackScene { get; set; } = "MainMenu";

    /// <summary>The last map refused, for the screen to show; cleared by the next level built.</summary>
    public static LevelFormatException? LastError { get; private set; }

    public static string LevelsFolder => Path.Combine(ContentRoot.Path, "levels");

    /// <summary>Whether F5 reloads a level's map (<see cref="LevelReloadKey"/>).</summary>
    public static bool ReloadKeyEnabled { get; set; } = true;

    public static LevelImporter Importer
    {
        get => importer ??= new LevelImporter(LevelCatalogue.Game, AtlasSprite);
        set
        {
            importer = value;
            lastPlan = null;
            prefetched.Clear();
        }
    }

    /// <summary>Lets any path to a map file be loaded as a scene (the command line's --scene, a test).</summary>
    public static void AddResolver()
    {
        if (resolverAdded) return;
        resolverAdded = true;
        SceneRegistry.AddResolver(Resolve);
    }

    /// <summary>Binds a scene name to a map, a path relative to the levels folder or absolute.</summary>
    public static void Register(string sceneName, string mapFile)
    {
        string path = Path.IsPathRooted(mapFile) ? mapFile : Path.Combine(LevelsFolder, mapFile);
        SceneRegistry.Register(sceneName, scene => BuildScene(scene, path));
    }

    /// <summary>Loads the current level's map again from disk at the end of the frame. A map that no
    /// longer reads is reported and the level on screen stays.</summary>
    public static bool Reload()
    {
        var scene = SceneManager.GetActiveScene();
        if (scene.sourcePath == null)
        {
            Log.Warning($"Scene \"{scene.name}\" was not built from a map; there is nothing to reload.");
            return false;
        }

        try
        {
            // Planned afresh: a tileset beside the map may have changed while the map did not.
            Keep(scene.sourcePath, Stamp(scene.sourcePath), Importer.Plan(scene.sourcePath));
        }
        catch (LevelFormatException e)
        {
            Report(e);
            return false;
        }

        Log.Message($"Reloading {scene.sourcePath}");
        return SceneManager.LoadScene(scene.name);
    }

    /// <summary>Builds <paramref name="mapPath"/> into <paramref name="scene"/>.</summary>
    public static void BuildScene(Scene scene, string mapPath)
    {
        scene.sourcePath = Path.GetFullPath(mapPath);
        SceneManager.sceneUnloading -= CarryGround;
        SceneManager.sceneUnloading += CarryGround;
        SceneManager.sceneLoaded -= ForgetCarried;
        SceneManager.sceneLoaded += ForgetCarried;
        var kept = carried;
        carried = null;
        shown = null;
        LevelMarkers markers;
        try
        {
            var plan = PlanOf(scene.sourcePath);
            if (kept is { } k && k.Plan != plan) PutAway(k.Ground.Tiles);
            markers = Importer.Build(plan, kept is { } same && same.Plan == plan ? same.Ground : null, out var ground);
            shown = (scene, plan, ground);
        }
        catch (LevelFormatException e)
        {
            Report(e);
            if (FallbackScene != scene.name && SceneRegistry.Contains(FallbackScene))
            {
                SceneManager.LoadScene(FallbackScene);
                return;
            }

            throw;
        }

        LastError = null;
        if (ReloadKeyEnabled) markers.gameObject.AddComponent<LevelReloadKey>();
        Built?.Invoke(scene, markers);
        if (Component.FindObjectOfType<Camera>() == null) PlainCamera(markers);
    }

    /// <summary>
    /// Before the level on screen is torn down: its ground is carried over while its map is
    /// unchanged. If the same map is built next, it takes the tiles still as built; else the
    /// scene load ends them after the build.
    /// </summary>
    private static void CarryGround(Scene old, string next)
    {
        var level = shown;
        shown = null;
        if (level is not { } l || l.Scene != old || old.sourcePath == null) return;
        if (lastPlan is not { } last || last.Plan != l.Plan || Stamp(old.sourcePath) != (last.Written, last.Length)) return;
        foreach (var tile in l.Ground.Tiles)
            if (!tile.IsDestroyed) tile.CarryOver();
        carried = (l.Plan, l.Ground);
    }

    private static void ForgetCarried(Scene scene) => carried = null;

    /// <summary>Carried-over tiles of another map are hidden at once, so the build never meets them.</summary>
    private static void PutAway(IReadOnlyList<SceneObject> tiles)
    {
        foreach (var tile in tiles)
            if (tile.isCarried) tile.SetActive(false);
    }

    /// <summary>The next load of any map reads its file again, maps being read ahead included.</summary>
    public static void ForgetPlan()
    {
        lastPlan = null;
        prefetched.Clear();
    }

    /// <summary>
    /// Starts reading and checking the map of <paramref name="mapFile"/> (a path, or a name in the
    /// levels folder) off the main thread; the next build of that map takes the plan instead of
    /// reading it again, unless the file changed since. For a level named at launch and the levels
    /// the level select offers.
    /// </summary>
    public static void Prefetch(string mapFile)
    {
        if (Locate(mapFile) is not { } path) return;
        var stamp = Stamp(path);
        if (stamp == null || prefetched.TryGetValue(path, out var ahead) && ahead.Stamp == stamp) return;
        if (lastPlan is { } last && last.Path == path && (last.Written, last.Length) == stamp.Value) return;
        var importer = Importer;
        prefetched[path] = (stamp, Task.Run(() => importer.Plan(path)));
    }

    private static LevelPlan PlanOf(string path)
    {
        var stamp = Stamp(path);
        if (prefetched.Remove(path, out var ahead) && stamp != null && ahead.Stamp == stamp)
        {
            // The other maps read ahead were for choices not made.
            prefetched.Clear();
            // A refused map throws here as it would have been thrown reading it now.
            return Keep(path, ahead.Stamp, ahead.Plan.GetAwaiter().GetResult());
        }

        if (lastPlan is { } last && stamp != null && last.Path == path && (last.Written, last.Length) == stamp.Value)
            return last.Plan;
        return Keep(path, stamp, Importer.Plan(path));
    }

    /// <summary>Taken before the file is read, so a save during the read is not mistaken for what was read.</summary>
    private static (DateTime Written, long Length)? Stamp(string path)
    {
        var file = new FileInfo(path);
        return file.Exists ? (file.LastWriteTimeUtc, file.Length) : null;
    }

    private static LevelPlan Keep(string path, (DateTime Written, long Length)? stamp, LevelPlan plan)
    {
        lastPlan = stamp is { } s ? (path, s.Written, s.Length, plan) : null;
        return plan;
    }

    private static Action<Scene>? Resolve(string name)
    {
        if (!name.EndsWith(MapExtension, StringComparison.OrdinalIgnoreCase)) return null;
        var path = Locate(name);
        return path == null ? null : scene => BuildScene(scene, path);
    }

    /// <summary>A map path as given, else from the repository, the content folder or the levels folder.</summary>
    private static string? Locate(string name)
    {
        if (File.Exists(name)) return Path.GetFullPath(name);
        if (Path.IsPathRooted(name)) return null;
        try
        {
            var content = ContentRoot.Path;
            foreach (var folder in new[] { Path.GetDirectoryName(content)!, content, LevelsFolder })
            {
                var candidate = Path.Combine(folder, name);
                if (File.Exists(candidate)) return Path.GetFullPath(candidate);
            }
        }
        catch (DirectoryNotFoundException)
        {
        }

        return null;
    }

    private static void Report(LevelFormatException e)
    {
        LastError = e;
        Log.Error(e.Message);
        LoadFailed?.Invoke(e);
    }

    private static Sprite? AtlasSprite(string name) => GameContent.Sprites.TryGet(name, out var s) ? s : null;

    /// <summary>Until a level brings its own camera: a still view of the level's start.</summary>
    private static void PlainCamera(LevelMarkers markers)
    {
        var obj = new SceneObject("Main Camera") { tag = "MainCamera" };
        var cam = obj.AddComponent<Camera>();
        float halfWidth = cam.orthographicSize * 16f / 9f;
        float left = markers.cameraMin?.position.X ?? 0f;
        obj.transform.position = new Vec3(left + halfWidth, cam.orthographicSize, -10f);
    }
}
