/*
 * Drives LevelScenes through the engine's scene loading. Each test writes maps into the fixture's
 * folder, loads them by path or name, and reads the single TestBox's type to tell which version of
 * a map was built. LevelScenes keeps its importer, fallback scene and events in static state, so
 * the constructor saves what it replaces, Dispose puts it back, and tests detach their listeners
 * in finally blocks.
 */
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;
using Tests.Flow;
using Vorn;
using static Tests.Level.Prop;

namespace Tests.Level;

/// <summary>Maps as scenes: by path, by registered name, reloaded from disk, and refused without a crash.</summary>
public sealed class LevelScenesTests : IDisposable
{
    private readonly LevelFixture f = new();
    private readonly LevelImporter previousImporter;
    private readonly string previousFallback;

    public LevelScenesTests()
    {
        previousImporter = LevelScenes.Importer;
        previousFallback = LevelScenes.FallbackScene;
        // Swapped in before any load, so that "TestBox" in a map is looked up in the fixture's
        // catalogue.
        LevelScenes.Importer = f.Importer;
        LevelScenes.AddResolver();
    }

    public void Dispose()
    {
        LevelScenes.Importer = previousImporter;
        LevelScenes.FallbackScene = previousFallback;
        f.Dispose();
    }

    /// <summary>
    /// The type number marks the map: tests write the same path again with another number and see
    /// which one is in the scene.
    /// </summary>
    private static MapBuilder OneBox(int type) => new MapBuilder()
        .Point(1, "", 0, 0, "cameraMin")
        .Object(2, "TestBox", 60, 0, 30, 30, "box", Int("type", type));

    /// <summary>
    /// Null when the scene holds no box, which the fallback test relies on.
    /// </summary>
    private static TestBox? Box() => Component.FindObjectOfType<TestBox>();

    [Fact]
    public void A_map_path_is_a_scene_name()
    {
        var path = f.Write(OneBox(2));
        // Neither a path ending in .txt nor a .tmj path without a file resolves to a scene.
        Assert.Null(SceneRegistry.Resolve(Path.ChangeExtension(path, ".txt")));
        Assert.Null(SceneRegistry.Resolve(Path.Combine(f.Folder, "absent.tmj")));

        f.Engine.Runtime.Scenes.LoadImmediately(path);
        Assert.Equal(2, Box()!.type);
        Assert.Equal(path, SceneManager.GetActiveScene().sourcePath);
        // The marker is matched by the point's name, and it is the placed object's own transform.
        Assert.Same(LevelMarkers.instance!.cameraMin, SceneObject.Find("cameraMin")!.transform);
        // Until a level brings its own camera it gets a still one.
        Assert.Equal("MainCamera", Component.FindObjectOfType<Camera>()!.tag);
    }

    [Fact]
    public void Named_levels_load_their_map_and_tell_who_listens()
    {
        f.Write(OneBox(5), "named.tmj");
        LevelScenes.Register("LevelTest", Path.Combine(f.Folder, "named.tmj"));
        LevelMarkers? told = null;
        void Listen(Scene s, LevelMarkers m) => told = m;
        // The event is static, so a listener left attached would outlive this test.
        LevelScenes.Built += Listen;
        try
        {
            f.Engine.Runtime.Scenes.LoadImmediately("LevelTest");
        }
        finally
        {
            LevelScenes.Built -= Listen;
        }

        Assert.Equal(5, Box()!.type);
        Assert.Same(LevelMarkers.instance, told);
    }

    [Fact]
    public void Reload_reads_the_map_again_and_keeps_the_level_when_it_no_longer_reads()
    {
        // Announced before the reload that causes it: the second box written below has no "type"
        // property.
        f.Engine.Errors.Expect("property \"type\": is missing; every TestBox needs it");
        var path = f.Write(OneBox(1));
        f.Engine.Runtime.Scenes.LoadImmediately(path);
        // Same default file name, so this overwrites the map the active scene came from.
        f.Write(OneBox(4));
        Assert.True(LevelScenes.Reload());
        f.Engine.Runtime.RunFrame();
        Assert.Equal(4, Box()!.type);

        f.Write(OneBox(4).Object(3, "TestBox", 0, 0, 30, 30, "broken"));
        // One bad object refuses the whole map, although box 2 in it is still valid. The running
        // level stays, and LastError names object 3 as the culprit.
        Assert.False(LevelScenes.Reload());
        f.Engine.Runtime.RunFrame();
        Assert.Equal(4, Box()!.type);
        Assert.Equal(3, LevelScenes.LastError!.ObjectId);

        f.Engine.Runtime.Scenes.LoadImmediately("Test");
        // The active scene is now "Test" and not the map, so there is nothing to reload.
        Assert.False(LevelScenes.Reload());
    }

    [Fact]
    public void F5_reloads_the_map()
    {
        var keys = new HeldKeys();
        f.Engine.Runtime.Input.Source = keys;
        var path = f.Write(OneBox(1));
        f.Engine.Runtime.Scenes.LoadImmediately(path);
        f.Write(OneBox(6));
        // A frame without the key shows that changing the file alone does not reload it; box type
        // 1 stays until F5 is held.
        f.Engine.Runtime.RunFrame();
        Assert.Equal(1, Box()!.type);
        keys.Held.Add(Key.F5);
        f.Engine.Runtime.RunFrame();
        Assert.Equal(6, Box()!.type);
    }

    [Fact]
    public void A_map_read_ahead_is_built_once_and_a_refused_one_is_told_when_it_loads()
    {
        var path = f.Write(OneBox(3), "ahead.tmj");
        LevelScenes.Prefetch(path);
        f.Engine.Runtime.Scenes.LoadImmediately(path);
        Assert.Equal(3, Box()!.type);

        // The plan read ahead serves one build: the next load reads the file as it is now.
        f.Write(OneBox(7), "ahead.tmj");
        f.Engine.Runtime.Scenes.LoadImmediately(path);
        Assert.Equal(7, Box()!.type);

        // A plan read ahead for another map is not taken for this one.
        LevelScenes.Prefetch(f.Write(OneBox(9), "other.tmj"));
        f.Engine.Runtime.Scenes.LoadImmediately(path);
        Assert.Equal(7, Box()!.type);

        f.Engine.Errors.Expect("property \"type\": is missing; every TestBox needs it");
        var bad = f.Write(new MapBuilder().Object(3, "TestBox", 0, 0, 30, 30, "broken"), "bad.tmj");
        // Reading a bad map ahead does not throw. The failure is kept until the load, so a
        // listener attached only after this call still hears of it.
        LevelScenes.Prefetch(bad);
        LevelFormatException? told = null;
        void Listen(LevelFormatException e) => told = e;
        LevelScenes.LoadFailed += Listen;
        try
        {
            // With a fallback that does not exist, the load has nowhere to go and throws to the
            // caller. Dispose restores the old name.
            LevelScenes.FallbackScene = "NoSuchScene";
            Assert.Throws<LevelFormatException>(() => f.Engine.Runtime.Scenes.LoadImmediately(bad));
        }
        finally
        {
            LevelScenes.LoadFailed -= Listen;
        }

        Assert.Equal(3, told!.ObjectId);
    }

    [Fact]
    public void A_refused_level_goes_to_the_fallback_scene_or_is_thrown_on()
    {
        f.Engine.Errors.Expect("property \"type\": is missing; every TestBox needs it");
        var bad = f.Write(new MapBuilder().Object(3, "TestBox", 0, 0, 30, 30, "broken"));
        LevelFormatException? told = null;
        void Listen(LevelFormatException e) => told = e;
        LevelScenes.LoadFailed += Listen;
        try
        {
            // While TestScenes is in place, the refused load does not throw: it ends in "MainMenu"
            // with no box built.
            using (new TestScenes())
            {
                f.Engine.Runtime.Scenes.LoadImmediately(bad);
                f.Engine.Runtime.RunFrame();
                Assert.Equal("MainMenu", SceneManager.GetActiveScene().name);
                Assert.Null(Box());
            }

            // Listeners and LastError get the same exception instance.
            Assert.Same(told, LevelScenes.LastError);
            LevelScenes.FallbackScene = "NoSuchScene";
            Assert.Throws<LevelFormatException>(() => f.Engine.Runtime.Scenes.LoadImmediately(bad));
        }
        finally
        {
            LevelScenes.LoadFailed -= Listen;
        }

        f.Engine.Runtime.Scenes.LoadImmediately(f.Write(OneBox(1), "good.tmj"));
        // A successful load clears the error left by the refused one.
        Assert.Null(LevelScenes.LastError);
    }
}
