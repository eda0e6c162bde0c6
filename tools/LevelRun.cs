using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Input;
using Platform.Scenes;
using Platform.Storage;
using Vorn;

namespace Tools;

/// <summary>
/// One level played headless as the command line's --scene plays it, in a data folder of its
/// own: slot 1 chosen, the level's first frame is frame 1. Tells how a run ended: the level
/// left for the next one, or the frame and place where the hero died.
/// </summary>
public sealed class LevelRun : IDisposable
{
    public sealed record Outcome(bool Finished, bool Died, long Frame, Vec3 Place, string Scene)
    {
        public override string ToString() => Finished
            ? $"finished at frame {Frame}, next scene \"{Scene}\""
            : Died ? $"the hero died at frame {Frame} at ({Place.X:0.##}, {Place.Y:0.##})"
            : $"still running at frame {Frame} at ({Place.X:0.##}, {Place.Y:0.##})";
    }

    private readonly bool console;

    public LevelRun(string scene)
    {
        Scene = scene;
        DataFolder = Directory.CreateTempSubdirectory("vorn-run-").FullName;
        PersistentFolder.Current = DataFolder;
        console = Log.Console;
        Log.Console = false;
        Runtime = new Runtime();
        if (!GameBoot.Start(LaunchOptions.Parse(["--headless", "--frames", "1", "--scene", scene, "--slot", "0"])))
            throw new InvalidOperationException($"no scene \"{scene}\"");
    }

    public string Scene { get; }

    public string DataFolder { get; }

    public Runtime Runtime { get; }

    public Player? Hero => Component.FindObjectOfType<Player>();

    public string ActiveScene => Runtime.Scenes.Active.name;

    /// <summary>Plays <paramref name="track"/> until the level is left, the hero dies, or <paramref name="maxFrames"/> pass.</summary>
    public Outcome Play(InputTrack track, long maxFrames = 200 * 120)
    {
        Runtime.Input.Source = new TrackPlayer(track);
        return RunUntilDone(maxFrames, null);
    }

    /// <summary>Runs frames until the level is left or the hero dies; <paramref name="beforeFrame"/> runs before each.</summary>
    public Outcome RunUntilDone(long maxFrames, Func<bool>? beforeFrame)
    {
        var hero = Hero;
        var last = hero?.transform.position ?? Vec3.Zero;
        while (Time.frameCount < maxFrames)
        {
            if (beforeFrame != null && !beforeFrame()) break;
            Runtime.RunFrame();
            if (ActiveScene != Scene) return new Outcome(true, false, Time.frameCount, last, ActiveScene);
            hero = Hero;
            if (hero == null) continue;
            last = hero.transform.position;
            if (hero.isDead) return new Outcome(false, true, Time.frameCount, last, ActiveScene);
        }

        return new Outcome(false, false, Time.frameCount, last, ActiveScene);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        PersistentFolder.Current = null;
        Log.Console = console;
        Time.timeScale = 1f;
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
