/*
 * Checks how the local ad service loads, shows, counts down and rewards, on a clock that moves
 * only by hand. The AdJournal writes each callback down as a line of text, and because callbacks
 * come from another thread, tests advance the clock first and then wait for the line they expect.
 * Most tests begin with StartAndLoad, which leaves both kinds of ad ready to show.
 */
using Platform.Diagnostics;
using Platform.Services.Ads;

namespace Tests.Flow;

public sealed class LocalAdvertisingServiceTests : IDisposable
{
    /// <summary>
    /// Three runs of 16 digits make the required 48, and the upper-case letters in the middle show
    /// that either case is accepted.
    /// </summary>
    private const string Key = "0123456789abcdef0123456789ABCDEF0123456789abcdef";

    private readonly ManualTime time = new();
    private readonly LocalAdvertisingService ads;
    private readonly AdJournal journal = new();
    /// <summary>
    /// Capturing begins with the field initializers, before the constructor body creates the
    /// service.
    /// </summary>
    private readonly LogCapture log = Log.Capture();

    public LocalAdvertisingServiceTests()
    {
        ads = new LocalAdvertisingService(new LocalAdTimings(), time);
        // The listeners are in place before any test calls Initialize, so the first loads are
        // already recorded.
        ads.SetInterstitialCallbacks(journal);
        ads.SetRewardedVideoCallbacks(journal);
    }

    public void Dispose()
    {
        ads.Dispose();
        log.Dispose();
    }

    /// <summary>
    /// Moves the clock in two steps because loading starts only after initialization: 0.5 seconds
    /// cover the initialization, 1.6 the load. One jump of 2.1 could pass before the load's wait
    /// had even begun, and Settle gives the service's thread time to get there.
    /// </summary>
    private void StartAndLoad()
    {
        ads.Initialize(Key, AdType.Interstitial | AdType.RewardedVideo, journal);
        AdJournal.Settle();
        time.Advance(0.5);
        journal.WaitFor("init []");
        AdJournal.Settle();
        time.Advance(1.6);
        journal.WaitFor("interstitial loaded");
        journal.WaitFor("rewarded loaded");
    }

    /// <summary>
    /// The cases are no characters, 16, the right 48 but ending in a letter that is not
    /// hexadecimal, and 49.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0123456789abcdef")]
    [InlineData("0123456789abcdef0123456789abcdef0123456789abcdeg")]
    [InlineData("0123456789abcdef0123456789abcdef0123456789abcdef0")]
    public void A_key_of_another_form_is_a_clear_error_and_ads_stay_off(string key)
    {
        ads.Initialize(key, AdType.Interstitial | AdType.RewardedVideo, journal);
        journal.WaitFor("init [LocalAds: the application key must be 48 hexadecimal characters");
        // A minute is far beyond the load delay, so an ad that was going to load would have done
        // so.
        time.Advance(60);
        AdJournal.Settle();

        Assert.Contains(log.Warnings, l => l.Contains("48 hexadecimal characters") && l.Contains("ads stay off"));
        // The key itself must not be echoed in the log. Every string contains the empty one, so
        // that case is left out.
        if (key.Length > 0) Assert.DoesNotContain(log.Lines, l => l.Contains(key));
        Assert.False(ads.IsLoaded(AdType.Interstitial));
        Assert.False(ads.Show(AdType.RewardedVideo, "REWARDED_HINT"));
        Assert.Single(journal.Calls);
    }

    [Fact]
    public void Ads_load_after_a_simulated_delay_and_report_from_another_thread()
    {
        ads.Initialize(Key, AdType.Interstitial | AdType.RewardedVideo, journal);
        // Real time passes here while the clock stands still, so nothing may be reported yet.
        AdJournal.Settle();
        Assert.Empty(journal.Calls);

        // This calls Initialize a second time while the first is still pending, and the ads must
        // load all the same.
        StartAndLoad();

        Assert.True(ads.IsLoaded(AdType.Interstitial));
        Assert.True(ads.GetPredictedEcpm(AdType.RewardedVideo) > 0);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, journal.Threads);
    }

    [Fact]
    public void An_interstitial_can_be_closed_only_after_its_countdown_and_then_loads_again()
    {
        StartAndLoad();

        Assert.True(ads.Show(AdType.Interstitial, "STARTUP"));
        var card = ads.Card!;
        Assert.Equal(("STARTUP", AdType.Interstitial, false), (card.Placement, card.Kind, card.Closable));
        Assert.False(ads.IsLoaded(AdType.Interstitial));
        // Only one card can be up: the rewarded video is loaded, yet it is refused and the refusal
        // is reported to its listener.
        Assert.False(ads.Show(AdType.RewardedVideo, "REWARDED_HINT"));
        journal.WaitFor("interstitial shown");
        journal.WaitFor("rewarded show failed");

        time.Advance(2.9);
        // The countdown is 3 seconds, so about 0.1 is left after 2.9.
        Assert.InRange(card.SecondsLeft, 0.05, 0.15);
        Assert.False(card.Close());
        Assert.Same(card, ads.Card);

        time.Advance(0.2);
        Assert.True(card.Closable);
        Assert.True(card.Close());
        Assert.False(card.Close());
        Assert.Null(ads.Card);
        journal.WaitFor("interstitial closed");

        // Closing the card starts the next load, which takes the same delay as the first.
        time.Advance(1.6);
        journal.WaitFor("interstitial loaded", times: 2);
        Assert.Single(journal.Calls, "interstitial closed");
    }

    [Theory]
    [InlineData(9.9, new[] { "rewarded closed False" })]
    [InlineData(10.1, new[] { "rewarded finished 1 hint", "rewarded closed True" })]
    public void A_rewarded_video_grants_one_hint_only_when_its_countdown_completes(double watched, string[] after)
    {
        StartAndLoad();
        Assert.True(ads.Show(AdType.RewardedVideo, "REWARDED_HINT"));
        journal.WaitFor("rewarded shown");
        var card = ads.Card!;
        // Unlike an interstitial, a rewarded card can be closed from the start; closing early
        // costs the reward.
        Assert.True(card.Closable);

        time.Advance(watched);
        Assert.Equal(watched >= 10, card.RewardEarned);
        Assert.True(card.Close());
        // The closing line is the last one expected; settling after it lets a surplus callback
        // arrive and fail the comparison.
        journal.WaitFor(after[^1]);
        AdJournal.Settle();

        var calls = journal.Calls;
        // Keeps what came after the show and drops load reports, whose timing is not under test.
        // Watching for 10.1 seconds leaves the finished line, then the closed line.
        Assert.Equal(after, calls.SkipWhile(c => c != "rewarded shown").Skip(1).Where(c => !c.EndsWith("loaded")));
    }

    [Fact]
    public void A_rewarded_video_left_open_grants_its_reward_once_while_still_on_screen()
    {
        StartAndLoad();
        ads.Show(AdType.RewardedVideo, "REWARDED_HINT");
        // Nobody closes the card, so the reward must come from the countdown of 10 seconds alone.
        time.Advance(10.5);
        journal.WaitFor("rewarded finished 1 hint");
        AdJournal.Settle();
        Assert.NotNull(ads.Card);

        ads.Card!.Click();
        ads.Card!.Close();
        journal.WaitFor("rewarded closed True");
        Assert.Single(journal.Calls, "rewarded finished 1 hint");
        Assert.Contains("rewarded clicked", journal.Calls);
    }

    [Fact]
    public void Cards_told_to_close_by_themselves_do_so_once_the_player_could()
    {
        // Shares the clock and journal with the fixture's own service, which this test never
        // initializes, so the lines come from this one.
        using var headless = new LocalAdvertisingService(new LocalAdTimings { CloseByItself = true }, time);
        headless.SetInterstitialCallbacks(journal);
        headless.SetRewardedVideoCallbacks(journal);
        headless.Initialize(Key, AdType.Interstitial | AdType.RewardedVideo, journal);
        AdJournal.Settle();
        time.Advance(0.5);
        journal.WaitFor("init");
        AdJournal.Settle();
        time.Advance(1.6);
        journal.WaitFor("rewarded loaded");

        headless.Show(AdType.RewardedVideo, "REWARDED_HINT");
        // Half of the countdown: the card must still be up. The next 5.1 seconds bring it to 10.1,
        // just past the end.
        time.Advance(5);
        AdJournal.Settle();
        Assert.NotNull(headless.Card);
        time.Advance(5.1);
        journal.WaitFor("rewarded closed True");
        Assert.Null(headless.Card);
        Assert.Single(journal.Calls, "rewarded finished 1 hint");
    }
}
