/*
 * Stress-tests how GameState takes ad callbacks from many threads while the main thread runs
 * frames. Storm releases eight workers together, each with its own planned list of callbacks, and
 * joins them before the test checks anything. The callbacks only leave requests behind; the
 * following frames carry them out, so the tests run a few frames and then compare scene, time
 * scale, cooldown and the "Reward:" log lines.
 */
using Platform.Core;
using Platform.Scenes;
using Vorn;

namespace Tests.Flow;

public sealed class AdStormTests : IDisposable
{
    private const int Threads = 8;

    private readonly FlowFixture flow = new();

    public void Dispose() => flow.Dispose();

    /// <summary>
    /// Compares whole lines, so "1" does not count a reward of 10.
    /// </summary>
    private int RewardLines(string amount) => flow.Log.Lines.Count(l => l == $"Reward: {amount} hint");

    /// <summary>
    /// Reads back the amounts of rewards that were really handled, in log order, from the given
    /// line on. The slice cuts the prefix and the " hint" ending: "Reward: -352 hint" gives -352.
    /// </summary>
    private List<double> Rewards(int fromLine) => flow.Log.Lines.Skip(fromLine)
        .Where(l => l.StartsWith("Reward: "))
        .Select(l => double.Parse(l["Reward: ".Length..^" hint".Length], System.Globalization.CultureInfo.InvariantCulture))
        .ToList();

    /// <summary>Runs the callbacks on eight threads at once while the main thread keeps running frames.</summary>
    private void Storm(Func<int, Random, Action<GameState>[]> plan, GameState state, int seed, bool runFrames = true)
    {
        using var go = new Barrier(Threads);
        var workers = Enumerable.Range(0, Threads).Select(t => new Thread(() =>
        {
            // Built inside the worker but before the barrier, so planning time does not spread out
            // the start. With seed 2 the workers get seeds 16 to 23, so no two share a sequence
            // and the plans repeat from run to run; only the interleaving varies.
            var calls = plan(t, new Random(seed * Threads + t));
            go.SignalAndWait();
            foreach (var call in calls) call(state);
        })).ToList();
        workers.ForEach(w => w.Start());
        // Bounded: on a busy machine a starved worker would otherwise let thousands of frames run
        // and the two-minute hint cooldown expire inside one storm.
        for (int frames = 0; runFrames && frames < 240 && workers.Any(w => w.IsAlive); frames++)
            flow.Runtime.RunFrame();
        // After the joins no more callbacks can arrive, so the frames run by the caller deal with
        // a fixed set of requests.
        workers.ForEach(w => w.Join());
    }

    /// <summary>
    /// Callbacks that must not pause, resume or reward; mixed in to disturb the ones that do.
    /// </summary>
    private static Action<GameState> Noise(Random random) => random.Next(6) switch
    {
        0 => s => s.OnInterstitialLoaded(false),
        1 => s => s.OnRewardedVideoLoaded(true),
        2 => s => s.OnInterstitialClicked(),
        3 => s => s.OnRewardedVideoExpired(),
        4 => s => s.OnRewardedVideoShowFailed(),
        _ => s => s.OnInitializationFinished([]),
    };

    [Fact]
    public void Callbacks_from_eight_threads_while_frames_run_are_each_acted_on_once()
    {
        var state = flow.StartGame();
        flow.Runtime.RunFrame();
        // Kept across the rounds, so a reward handled again in a later round is caught too.
        var seen = new HashSet<double>();
        for (int round = 0; round < 60; round++)
        {
            // Cycles through 0.5, 0.75, 1 and 1.25, so a scale left over from the previous round
            // cannot pass as the right one.
            float scale = 0.5f + round % 4 * 0.25f;
            Time.timeScale = scale;
            // A grant in the previous round leaves the cooldown running and SolutionScene open;
            // both are reset, as the checks below read them as signs of a grant in this round.
            state.rewarded_ad_countdown = 0f;
            SceneManager.LoadScene("Level1");
            flow.Runtime.RunFrame();

            // An ad goes on screen: several "shown" reports, among unrelated ones.
            Storm((t, r) => Enumerable.Range(0, 6).Select(i => i == t % 6 || r.Next(4) == 0
                ? (r.Next(2) == 0 ? s => s.OnInterstitialShown() : (Action<GameState>)(s => s.OnRewardedVideoShown()))
                : Noise(r)).ToArray(), state, round);
            flow.Runtime.RunFrames(2);
            // The worker's index t % 6 guarantees at least one "shown" from each thread. The saved
            // scale must still be the one from before the pause: saving again while paused would
            // store 0.
            Assert.Equal((true, 0f, scale), (state.adIsShowing, Time.timeScale, state.prevTimeScale));

            // It ends: rewards and closes race each other and the frames. Every reward carries its own
            // amount (positive grants the hint, negative not), so a handling of stale or mixed
            // fields shows up as an amount seen twice or one that was never sent this round.
            var sent = new System.Collections.Concurrent.ConcurrentBag<double>();
            // Limits Rewards to the lines written from here on.
            int linesBefore = flow.Log.Lines.Count;
            Storm((t, r) =>
            {
                var calls = new List<Action<GameState>>();
                for (int i = r.Next(3); i > 0; i--)
                {
                    // Unique in size: i is 1 or 2 and t at most 7, so the part below the hundreds
                    // stays under 100. Round 3, thread 5, i = 2 gives 352 or -352.
                    double amount = (round * 100 + t * 10 + i) * (r.Next(2) == 0 ? 1 : -1);
                    calls.Add(s =>
                    {
                        sent.Add(amount);
                        s.OnRewardedVideoFinished(amount, "hint");
                    });
                }
                calls.Add(Noise(r));
                if (t < 2) calls.Add(s => s.OnRewardedVideoClosed(true));
                return calls.ToArray();
            }, state, round + 1000);
            // A waiting reward and a waiting close take one frame each; the third is spare.
            flow.Runtime.RunFrames(3);

            var handled = Rewards(linesBefore);
            // Rewards that arrive between two frames can collapse into one, so fewer may be
            // handled than were sent, but never none if some were.
            Assert.InRange(handled.Count, sent.IsEmpty ? 0 : 1, sent.Count);
            Assert.All(handled, a => Assert.Contains(a, sent));
            Assert.All(handled, a => Assert.True(seen.Add(a), $"reward {a} was handled twice"));
            bool granted = handled.Any(a => a > 0);
            Assert.Equal((false, scale), (state.adIsShowing, Time.timeScale));
            Assert.Equal(granted, state.rewarded_ad_countdown > 0f);
            Assert.Equal(granted ? "SolutionScene" : "Level1", SceneManager.GetActiveScene().name);
            Assert.False(state.processReward || state.processAdShowing || state.processAdStopShowing);

            // Nothing more is handled later.
            flow.Runtime.RunFrames(3);
            Assert.Equal(handled, Rewards(linesBefore));
        }
    }

    [Fact]
    public void Callbacks_from_other_threads_change_nothing_until_the_frame_steps_take_them_one_a_frame()
    {
        var state = flow.StartGame();
        flow.Runtime.RunFrame();
        Time.timeScale = 0.5f;

        // No frame runs during this storm, so all requests pile up: each worker sends 13 rewards
        // (i = 1, 5, ... 49), 104 in total, of which a single one is logged in the end.
        Storm((_, r) => Enumerable.Range(0, 50).Select(i => (i % 4) switch
        {
            0 => s => s.OnRewardedVideoShown(),
            1 => s => s.OnRewardedVideoFinished(1, "hint"),
            2 => s => s.OnRewardedVideoClosed(true),
            _ => Noise(r),
        }).ToArray(), state, 1, runFrames: false);

        Assert.Equal((0.5f, false, 0f), (Time.timeScale, state.adIsShowing, state.rewarded_ad_countdown));
        Assert.Null(flow.Runtime.Scenes.PendingLoad);
        Assert.Equal(0, RewardLines("1"));

        flow.Runtime.RunFrame();
        // The reward goes first and its scene load completes within the same frame; the pause and
        // the resume wait for the next two.
        Assert.Equal(("SolutionScene", 120f, 0.5f), (SceneManager.GetActiveScene().name, state.rewarded_ad_countdown, Time.timeScale));
        flow.Runtime.RunFrame();
        Assert.Equal((true, 0f), (state.adIsShowing, Time.timeScale));
        flow.Runtime.RunFrame();
        Assert.Equal((false, 0.5f), (state.adIsShowing, Time.timeScale));
        flow.Runtime.RunFrames(5);
        Assert.Equal(1, RewardLines("1"));
        Assert.Equal(0.5f, Time.timeScale);
    }
}
