using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;
using Tools;
using Tests.UI;

namespace Tests.Performance;

/// <summary>
/// A map played by its recorded track, drawing included, allocates nothing in a steady frame: every
/// frame but the one that built a scene and the one after it, which starts what the build made.
/// Played once to warm up, then measured from a fresh load, as the scene_frame bench does.
/// </summary>
public sealed class SteadyFrameTests
{
    [Theory]
    [InlineData("demo_objects")]
    [InlineData("Level1")]
    [InlineData("Level2")]
    [InlineData("Level3")]
    [InlineData("Level5")]
    public void Playing_the_recorded_track_allocates_nothing_after_the_load(string map)
    {
        // The levels are opened by their scene names, as the game opens them; the demo map by its file.
        string scene = map.StartsWith("Level", StringComparison.Ordinal) ? map : Path.Combine(ContentRoot.Path, "levels", map + ".tmj");
        var track = InputTrack.Load(Path.Combine(ContentRoot.Path, "solutions", map + ".track"));
        using var run = new LevelRun(scene);
        Play(run.Runtime, track);
        run.Runtime.Scenes.LoadImmediately(scene);
        var (frames, steady, where) = Play(run.Runtime, track);

        // A garbage maker in play makes garbage on every run; what a test before this one left
        // behind is spent after a run or two. So a run that allocates is played again, up to
        // twice, and only garbage that comes back every time fails.
        string first = "";
        for (int again = 0; again < 2 && steady > 0; again++)
        {
            first += $" (a run before: {steady} bytes, {where})";
            run.Runtime.Scenes.LoadImmediately(scene);
            (frames, steady, where) = Play(run.Runtime, track);
        }

        long length = track.Changes[^1].Frame;
        Assert.True(frames >= length, $"{map}: the run stopped after {frames} of the track's {length} frames");
        Assert.True(steady == 0, $"{map}: {steady} bytes in steady frames (frame:bytes) {where}{first}");
    }

    private static (int Frames, long Steady, string Where) Play(Runtime runtime, InputTrack track)
    {
        var renderer = new SilentRenderer();
        var player = new TrackPlayer(track, Time.frameCount + 1);
        runtime.Input.Source = player;
        int loads = 0;
        void Loaded(Scene _) => loads++;
        SceneManager.sceneLoaded += Loaded;
        var where = new List<string>();
        long steady = 0;
        int n = 0;
        bool afterLoad = true;
        try
        {
            for (int tail = 240; n < 20_000 && tail > 0; n++)
            {
                int before = loads;
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                runtime.RunFrame();
                RenderWorld.Draw(renderer);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
                bool loaded = loads != before;
                if (!afterLoad && !loaded && bytes > 0)
                {
                    steady += bytes;
                    if (where.Count < 12) where.Add($"{n + 1}:{bytes}");
                }

                afterLoad = loaded;
                if (player.Finished) tail--;
            }
        }
        finally
        {
            SceneManager.sceneLoaded -= Loaded;
        }

        return (n, steady, string.Join(" ", where));
    }
}
