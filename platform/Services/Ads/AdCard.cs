namespace Platform.Services.Ads;

/// <summary>
/// The full-screen card of an advertisement on screen, as the renderer and the UI see it. An
/// interstitial counts down to the moment it may be closed; a rewarded video counts down to its
/// reward and may be closed early, forfeiting it.
/// </summary>
public sealed class AdCard
{
    private readonly LocalAdvertisingService owner;
    private readonly TimeProvider time;
    private readonly long shownAt;
    private long closedAt;

    internal AdCard(LocalAdvertisingService owner, TimeProvider time, AdType kind, string placement, double countdownSeconds, bool testing, bool useSafeArea)
    {
        this.owner = owner;
        this.time = time;
        shownAt = time.GetTimestamp();
        Kind = kind;
        Placement = placement;
        CountdownSeconds = countdownSeconds;
        Testing = testing;
        UseSafeArea = useSafeArea;
    }

    public AdType Kind { get; }
    public string Placement { get; }

    /// <summary>Length of the countdown: to closability for an interstitial, to the reward for a rewarded video.</summary>
    public double CountdownSeconds { get; }

    /// <summary>A test ad: the card says so.</summary>
    public bool Testing { get; }

    /// <summary>The card keeps its buttons inside the screen's safe area.</summary>
    public bool UseSafeArea { get; }

    public double SecondsLeft => SecondsLeftAt(time.GetTimestamp());

    public bool Closable => Kind == AdType.RewardedVideo || SecondsLeft <= 0;

    public bool RewardEarned => Kind == AdType.RewardedVideo && SecondsLeft <= 0;

    /// <summary>The player closes the card; false while an interstitial cannot be closed yet, or when already closed.</summary>
    public bool Close() => owner.Close(this);

    /// <summary>The player pressed the card's call to action.</summary>
    public void Click() => owner.Click(this);

    internal bool IsClosed => Interlocked.Read(ref closedAt) != 0;

    internal double SecondsLeftAt(long timestamp) =>
        Math.Max(0, CountdownSeconds - time.GetElapsedTime(shownAt, timestamp).TotalSeconds);

    /// <summary>Marks the card closed at that instant; only the first call wins.</summary>
    internal bool TryMarkClosed(long timestamp) =>
        Interlocked.CompareExchange(ref closedAt, Math.Max(timestamp, 1), 0) == 0;

    internal long ClosedAt => Interlocked.Read(ref closedAt);
}
