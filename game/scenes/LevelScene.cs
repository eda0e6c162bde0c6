using Platform.Audio;
using Platform.Diagnostics;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// What every level scene holds besides its map: the hero's template and class, the camera that
/// follows him, the in-level screen, the music, and the objects of the run when the level is
/// the first scene (a designer's or a test's --scene).
/// </summary>
public static class LevelScene
{
    /// <summary>The music of a level that names no theme (the overworld's).</summary>
    public const string MusicClip = "music_overworld";

    private static bool hooked;

    public static void Register()
    {
        LevelKinds.RegisterAll();
        LevelScenes.AddResolver();

        if (hooked) return;
        hooked = true;
        LevelScenes.Built += Complete;
    }

    /// <summary>Adds the camera, the screen and the music to a level just built from its map.</summary>
    public static void Complete(Scene scene, LevelMarkers markers)
    {
        StartupScene.RunObjects();
        // Fragments of every burst, made once for the whole run.
        BrickPartPool.Ensure();

        var hero = Component.FindObjectOfType<Player>();
        if (hero == null) Log.Warning($"The map {markers.mapPath} places no Player; the camera has nothing to follow.");
        var theme = LevelTheme.For(markers);
        // A map without its own config bursts in its theme's style (overworld 1, underground 2, castle 3).
        PerLevelConfig.Ensure(IndexOf(theme) + 1);
        LevelSceneCamera.Build(hero?.transform, markers.cameraMin, markers.cameraMax, theme, LevelCastleCamera.Wanted(markers), markers.mapSize.X, LevelTheme.HillsFootOf(markers));
        var music = Music(theme.music);
        TriggerZoneView.Create();
        // The solution replay is watched, not played: it brings its own overlay.
        if (scene.name == GameState.SolutionScene) return;
        var screen = InGameScreen.Build(music);
        if (PlayRecord.instance is { } record)
        {
            record.LevelStarted(scene.name, GameState.instance?.restartFromCheckpoint ?? false);
            if (record.Current is { markers.Count: > 0 } seen) DeathMarkers.Build(seen.markers, record.Stats.showDeathMarkers);
        }

        screen.GetComponent<StatsView>()?.Refresh();
    }

    private static int IndexOf(LevelTheme theme)
    {
        for (int i = 0; i < LevelTheme.All.Count; i++)
            if (LevelTheme.All[i] == theme) return i;
        return 0;
    }

    private static BGMController Music(string clip)
    {
        var obj = new SceneObject("BGM");
        var source = obj.AddComponent<AudioSource>();
        source.clip = GameContent.Clip(clip);
        source.loop = true;
        source.playOnAwake = true;
        return obj.AddComponent<BGMController>();
    }
}
