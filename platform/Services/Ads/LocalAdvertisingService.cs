/*
 * Simulates an advertising SDK without a network: loads are timers, ads are AdCard objects, and
 * listeners hear of both on one background thread. Initialize, Show and Close settle the shared
 * flags and the card slot atomically on the calling thread, then post the rest as a command. The
 * first post starts the worker, whose loop drains commands, runs due timers, grants a reward that
 * has come due and may close a finished card. Initialize has to succeed before anything loads or
 * shows. After an ad closes, its kind is loaded again if auto caching covers it.
 */
using System.Collections.Concurrent;
using Platform.Diagnostics;

namespace Platform.Services.Ads;

/// <summary>
/// The desktop advertising service: no network, its own full-screen cards. It starts, "loads"
/// ads after a short simulated delay and reports everything from its own thread, as a real
/// advertising SDK does, so the game's hand-over of callbacks is exercised for real.
/// All decisions are taken on the worker; the main thread only posts commands to it.
/// </summary>
public sealed class LocalAdvertisingService : IAdvertisingService, IDisposable
{
    public const string Tag = "LocalAds";
    public const int AppKeyLength = 48;

    private const double InterstitialEcpm = 4.35;
    private const double RewardedEcpm = 12.8;
    private const int IdleWaitMilliseconds = 10;
    private static readonly AdType[] Kinds = [AdType.Interstitial, AdType.RewardedVideo];

    private readonly TimeProvider time;
    private readonly LocalAdTimings timings;
    private readonly ConcurrentQueue<Action> commands = new();
    private readonly AutoResetEvent wake = new(false);
    private readonly object startGate = new();
    private Thread? worker;
    private volatile bool stopping;

    private volatile IInterstitialAdListener? interstitialListener;
    private volatile IRewardedVideoAdListener? rewardedListener;
    private volatile AdLogLevel logLevel = AdLogLevel.Debug;
    private volatile bool testing;
    private volatile bool useSafeArea;
    /// <summary>
    /// An AdType bit set kept as int because Interlocked.CompareExchange works on it in
    /// SetAutoCache.
    /// </summary>
    private int autoCache = (int)(AdType.Interstitial | AdType.RewardedVideo);
    private int enabledTypes;
    private int state;
    private int interstitialLoaded;
    private int rewardedLoaded;
    /// <summary>
    /// The single slot for an ad on screen: Show fills it only when null, Close empties it, so two
    /// cards can't be up together.
    /// </summary>
    private AdCard? card;

    // Worker-only state.
    private readonly List<(long Due, Action Work)> timers = new();
    /// <summary>
    /// Kinds with a load timer pending; StartLoads skips them so one kind never has two loads
    /// running.
    /// </summary>
    private AdType loading;
    /// <summary>
    /// The worker's own view of the card. It trails the shared slot: set by the command Show posts,
    /// cleared in FinishClose.
    /// </summary>
    private AdCard? shownCard;
    private bool shownCardRewarded;

    /// <summary>
    /// Initialize moves NotStarted to Starting, then to Ready or Refused; nothing leads back, so an
    /// instance starts once.
    /// </summary>
    private const int NotStarted = 0, Starting = 1, Ready = 2, Refused = -1;

    public LocalAdvertisingService(LocalAdTimings? timings = null, TimeProvider? time = null)
    {
        this.timings = timings ?? new LocalAdTimings();
        this.time = time ?? TimeProvider.System;
    }

    public string LogTag => Tag;

    public bool ChildDirectedTreatment { get; private set; }
    public bool MutesVideosIfCallsMuted { get; private set; }
    public bool IsReady => Volatile.Read(ref state) == Ready;

    public AdCard? Card => Volatile.Read(ref card);

    public static bool IsValidAppKey(string? key) => key is { Length: AppKeyLength } && key.All(char.IsAsciiHexDigit);

    public void SetLogLevel(AdLogLevel level) => logLevel = level;
    public void SetTesting(bool testing) => this.testing = testing;
    public void SetChildDirectedTreatment(bool childDirected) => ChildDirectedTreatment = childDirected;
    public void MuteVideosIfCallsMuted(bool mute) => MutesVideosIfCallsMuted = mute;
    public void SetUseSafeArea(bool useSafeArea) => this.useSafeArea = useSafeArea;
    public void SetInterstitialCallbacks(IInterstitialAdListener listener) => interstitialListener = listener;
    public void SetRewardedVideoCallbacks(IRewardedVideoAdListener listener) => rewardedListener = listener;

    public void SetAutoCache(AdType types, bool on)
    {
        // Retries until no other thread changed the set in between. Turning Interstitial off in
        // the default set gives 3 & ~1 = 2. No load starts here; the set is read when start-up
        // ends and after a card closes.
        int current, next;
        do
        {
            current = Volatile.Read(ref autoCache);
            next = on ? current | (int)types : current & ~(int)types;
        }
        while (Interlocked.CompareExchange(ref autoCache, next, current) != current);
    }

    public void Initialize(string appKey, AdType types, IAdInitializationListener listener)
    {
        // The state is claimed before the key is checked, so a refused key also uses up the only
        // attempt.
        if (Interlocked.CompareExchange(ref state, Starting, NotStarted) != NotStarted)
        {
            Log.Warning($"{Tag}: Initialize was called again; the first call stands.");
            return;
        }
        if (!IsValidAppKey(appKey))
        {
            // The key itself stays out of the log.
            string error = $"{Tag}: the application key must be {AppKeyLength} hexadecimal characters, " +
                           $"the configured one has {appKey?.Length ?? 0} characters of another form; ads stay off.";
            Log.Error(error);
            Volatile.Write(ref state, Refused);
            Post(() => Notify(() => listener.OnInitializationFinished([error])));
            return;
        }
        // Written before the timer is posted, since StartLoads masks every request with it.
        Volatile.Write(ref enabledTypes, (int)types);
        // Readiness arrives on the worker, by default 0.4 s after it takes the command. The
        // listener is told before the first loads start.
        After(timings.InitializeSeconds, () =>
        {
            Volatile.Write(ref state, Ready);
            Debug($"initialised for {types}.");
            Notify(() => listener.OnInitializationFinished([]));
            StartLoads((AdType)Volatile.Read(ref autoCache));
        });
    }

    public void Cache(AdType types)
    {
        if (!IsReady) return;
        Post(() => StartLoads(types));
    }

    public bool IsLoaded(AdType type) => IsReady && type switch
    {
        AdType.Interstitial => Volatile.Read(ref interstitialLoaded) != 0,
        AdType.RewardedVideo => Volatile.Read(ref rewardedLoaded) != 0,
        _ => false,
    };

    public double GetPredictedEcpm(AdType type) =>
        !IsLoaded(type) ? 0 : type == AdType.Interstitial ? InterstitialEcpm : RewardedEcpm;

    public bool Show(AdType type, string placement)
    {
        if (type is not (AdType.Interstitial or AdType.RewardedVideo) || !IsReady) return false;
        ref int loaded = ref LoadedFlag(type);
        // An occupied screen returns false and also reports a failed show to the listener; a
        // missing ad returns false with no event.
        if (Volatile.Read(ref card) != null)
        {
            Post(() => NotifyShowFailed(type));
            return false;
        }
        // Taking the flag and clearing it is one step, so two callers can't both spend the same
        // loaded ad.
        if (Interlocked.Exchange(ref loaded, 0) == 0) return false;

        double countdown = type == AdType.Interstitial ? timings.InterstitialCloseDelaySeconds : timings.RewardedSeconds;
        var next = new AdCard(this, time, type, placement, countdown, testing, useSafeArea);
        if (Interlocked.CompareExchange(ref card, next, null) != null)
        {
            // Another caller filled the slot after the check above, so the unspent ad is handed
            // back as loaded.
            Volatile.Write(ref loaded, 1);
            Post(() => NotifyShowFailed(type));
            return false;
        }
        Debug($"showing {type} for placement {placement}.");
        Post(() =>
        {
            shownCard = next;
            shownCardRewarded = false;
            if (type == AdType.Interstitial) NotifyInterstitial(l => l.OnInterstitialShown());
            else NotifyRewarded(l => l.OnRewardedVideoShown());
        });
        return true;
    }

    public void Dispose()
    {
        // Set before the wake so the worker sees it and leaves its loop; from then on Post drops
        // new work. The join gives up after two seconds if a listener is still busy.
        stopping = true;
        wake.Set();
        worker?.Join(TimeSpan.FromSeconds(2));
    }

    internal bool Close(AdCard closing)
    {
        // One instant serves both the countdown check and the recorded closing time. TryMarkClosed
        // lets only the first of several calls go on, so a card is finished once.
        long now = time.GetTimestamp();
        if (Volatile.Read(ref card) != closing) return false;
        if (closing.Kind == AdType.Interstitial && closing.SecondsLeftAt(now) > 0) return false;
        if (!closing.TryMarkClosed(now)) return false;
        Interlocked.CompareExchange(ref card, null, closing);
        Post(() => FinishClose(closing));
        return true;
    }

    internal void Click(AdCard clicked)
    {
        if (Volatile.Read(ref card) != clicked) return;
        if (clicked.Kind == AdType.Interstitial) Post(() => NotifyInterstitial(l => l.OnInterstitialClicked()));
        else Post(() => NotifyRewarded(l => l.OnRewardedVideoClicked()));
    }

    private ref int LoadedFlag(AdType type) => ref type == AdType.Interstitial ? ref interstitialLoaded : ref rewardedLoaded;

    // ---- worker side ----

    private void StartLoads(AdType types)
    {
        var wanted = types & (AdType)Volatile.Read(ref enabledTypes);
        foreach (var type in Kinds)
        {
            if ((wanted & type) == 0 || (loading & type) != 0 || Volatile.Read(ref LoadedFlag(type)) != 0) continue;
            // A kind still on screen isn't loaded again until FinishClose has cleared the shown
            // card.
            if (shownCard?.Kind == type) continue;
            loading |= type;
            AddTimer(timings.LoadSeconds, () =>
            {
                loading &= ~type;
                Volatile.Write(ref LoadedFlag(type), 1);
                Debug($"{type} loaded.");
                if (type == AdType.Interstitial) NotifyInterstitial(l => l.OnInterstitialLoaded(false));
                else NotifyRewarded(l => l.OnRewardedVideoLoaded(false));
            });
        }
    }

    private void FinishClose(AdCard closed)
    {
        if (closed.Kind == AdType.RewardedVideo)
        {
            // Judged by when the card was closed, not by when the worker gets here: with a 10 s
            // countdown, a close at 9.9 s handled at 10.1 s earns nothing. If the time was up but
            // CheckReward had not run yet, the reward is granted now, ahead of the closed event.
            bool finished = closed.SecondsLeftAt(closed.ClosedAt) <= 0;
            if (finished && !shownCardRewarded) Grant();
            NotifyRewarded(l => l.OnRewardedVideoClosed(finished || shownCardRewarded));
        }
        else
        {
            NotifyInterstitial(l => l.OnInterstitialClosed());
        }
        // Cleared only after the notification, which reads the reward flag, and before StartLoads,
        // which would otherwise skip this kind.
        shownCard = null;
        shownCardRewarded = false;
        if ((Volatile.Read(ref autoCache) & (int)closed.Kind) != 0) StartLoads(closed.Kind);
    }

    private void CheckReward()
    {
        // Grants while the card is still open, at most once per card; a closed card is left to
        // FinishClose.
        if (shownCard is not { Kind: AdType.RewardedVideo } shown || shownCardRewarded || shown.IsClosed) return;
        if (shown.SecondsLeftAt(time.GetTimestamp()) <= 0) Grant();
    }

    private void CloseWhenDone()
    {
        if (shownCard is not { IsClosed: false } shown) return;
        // A rewarded card waits for its grant, an interstitial only for its countdown.
        bool done = shown.Kind == AdType.RewardedVideo ? shownCardRewarded : shown.SecondsLeftAt(time.GetTimestamp()) <= 0;
        if (done) Close(shown);
    }

    private void Grant()
    {
        // Set first, so that neither CheckReward nor FinishClose grants the same card again.
        shownCardRewarded = true;
        string name = timings.RewardName;
        double amount = timings.RewardAmount;
        Debug($"reward {amount} {name} granted.");
        NotifyRewarded(l => l.OnRewardedVideoFinished(amount, name));
    }

    private void NotifyShowFailed(AdType type)
    {
        if (type == AdType.Interstitial) NotifyInterstitial(l => l.OnInterstitialShowFailed());
        else NotifyRewarded(l => l.OnRewardedVideoShowFailed());
    }

    private void NotifyInterstitial(Action<IInterstitialAdListener> call)
    {
        // The listener is read once into a local, so a change on another thread can't slip in
        // between the null check and the call.
        if (interstitialListener is { } listener) Notify(() => call(listener));
    }

    private void NotifyRewarded(Action<IRewardedVideoAdListener> call)
    {
        if (rewardedListener is { } listener) Notify(() => call(listener));
    }

    private static void Notify(Action call)
    {
        // An exception escaping a listener would end the worker thread and, unhandled, the
        // process.
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Error($"{Tag}: a listener failed: {e}");
        }
    }

    private void Debug(string text)
    {
        if (logLevel != AdLogLevel.None) Log.Message($"{Tag}: {text}");
    }

    private void After(double seconds, Action work) => Post(() => AddTimer(seconds, work));

    private void AddTimer(double seconds, Action work)
    {
        // Converts seconds to the provider's ticks: 1.5 s at 10,000,000 ticks a second is
        // 15,000,000.
        long due = time.GetTimestamp() + (long)(seconds * time.TimestampFrequency);
        timers.Add((due, work));
    }

    private void Post(Action work)
    {
        if (stopping) return;
        // Queued before the wake, so the worker finds the work when it wakes.
        commands.Enqueue(work);
        EnsureWorker();
        wake.Set();
    }

    private void EnsureWorker()
    {
        if (Volatile.Read(ref worker) != null) return;
        // Checked again under the lock, so simultaneous first posts start one thread.
        lock (startGate)
        {
            if (worker != null) return;
            var thread = new Thread(Run) { IsBackground = true, Name = "Advertising" };
            thread.Start();
            Volatile.Write(ref worker, thread);
        }
    }

    private void Run()
    {
        while (!stopping)
        {
            // Returns on a post or after 10 ms, so timers and countdowns advance without commands.
            // Several posts may merge into one wake, which is why the queue is drained completely.
            wake.WaitOne(IdleWaitMilliseconds);
            // Commands first: a close posted before the countdown ran out must win over the reward.
            while (commands.TryDequeue(out var work)) work();
            RunDueTimers();
            CheckReward();
            if (timings.CloseByItself) CloseWhenDone();
        }
    }

    private void RunDueTimers()
    {
        long now = time.GetTimestamp();
        for (int i = 0; i < timers.Count;)
        {
            if (timers[i].Due > now)
            {
                i++;
                continue;
            }
            // Removed before it runs, as the work may add timers to the same list. The index stays
            // put because the next entry has moved into this place.
            var work = timers[i].Work;
            timers.RemoveAt(i);
            work();
        }
    }
}
