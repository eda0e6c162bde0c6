/*
 * Records ad callbacks as short text lines paired with the id of the thread that delivered them,
 * so a test can check both their order and their origin. The listener methods all go through Add,
 * which may run on the service's thread while the test thread reads the queue. A test triggers
 * something, calls WaitFor or Settle, and then inspects Calls or Threads.
 */
using System.Collections.Concurrent;
using Platform.Services.Ads;

namespace Tests.Flow;

/// <summary>Writes down every advertising callback with the thread it came on.</summary>
public sealed class AdJournal : IAdInitializationListener, IInterstitialAdListener, IRewardedVideoAdListener
{
    /// <summary>
    /// Concurrent because callbacks enqueue while WaitFor is polling from another thread.
    /// </summary>
    private readonly ConcurrentQueue<(string Call, int Thread)> calls = new();

    /// <summary>
    /// A fresh snapshot at each read; a list taken earlier does not grow.
    /// </summary>
    public IReadOnlyList<string> Calls => calls.Select(c => c.Call).ToList();

    public IEnumerable<int> Threads => calls.Select(c => c.Thread);

    /// <summary>Waits, in real time, until a call starting so has been seen <paramref name="times"/> times.</summary>
    public void WaitFor(string call, int times = 1)
    {
        // Counting starts at the beginning of the journal, so waiting for a second "interstitial
        // loaded" needs times = 2. The prefix "rewarded closed" matches both True and False.
        var until = DateTime.UtcNow.AddSeconds(5);
        while (Calls.Count(c => c.StartsWith(call, StringComparison.Ordinal)) < times)
        {
            if (DateTime.UtcNow > until) throw new TimeoutException($"no {call}; saw: {string.Join(" | ", Calls)}");
            Thread.Sleep(2);
        }
    }

    /// <summary>Lets the service's thread run a few rounds, so that anything due would have arrived.</summary>
    public static void Settle() => Thread.Sleep(60);

    /// <summary>
    /// Reads the thread id inside the callback itself, which makes it the delivering thread's id.
    /// </summary>
    private void Add(string call) => calls.Enqueue((call, Environment.CurrentManagedThreadId));

    public void OnInitializationFinished(IReadOnlyList<string> errors) => Add($"init [{string.Join(", ", errors)}]");
    public void OnInterstitialLoaded(bool isPrecache) => Add("interstitial loaded");
    public void OnInterstitialFailedToLoad() => Add("interstitial failed to load");
    public void OnInterstitialShowFailed() => Add("interstitial show failed");
    public void OnInterstitialShown() => Add("interstitial shown");
    public void OnInterstitialClosed() => Add("interstitial closed");
    public void OnInterstitialClicked() => Add("interstitial clicked");
    public void OnInterstitialExpired() => Add("interstitial expired");
    public void OnRewardedVideoLoaded(bool isPrecache) => Add("rewarded loaded");
    public void OnRewardedVideoFailedToLoad() => Add("rewarded failed to load");
    public void OnRewardedVideoShown() => Add("rewarded shown");
    public void OnRewardedVideoShowFailed() => Add("rewarded show failed");
    public void OnRewardedVideoClosed(bool finished) => Add($"rewarded closed {finished}");
    public void OnRewardedVideoFinished(double amount, string name) => Add($"rewarded finished {amount} {name}");
    public void OnRewardedVideoExpired() => Add("rewarded expired");
    public void OnRewardedVideoClicked() => Add("rewarded clicked");
}
