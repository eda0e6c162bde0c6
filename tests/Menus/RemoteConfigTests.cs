using Platform.Scenes;
using Platform.Services.RemoteSettings;
using Vorn;

namespace Tests.Menus;

public sealed class RemoteConfigTests : IDisposable
{
    private const string Start = "RemoteStart";

    private readonly MenusFixture f = new(new Dictionary<string, Action<Scene>>
    {
        [Start] = static _ =>
        {
            new SceneObject("GameState").AddComponent<GameState>();
            new SceneObject("RemoteConfig").AddComponent<RemoteConfig>();
        },
    });

    public void Dispose() => f.Dispose();

    private static float HintCooldown() => GameState.rewardedAdIntervalSource();

    /// <summary>Starts the scene and lets the fetch finish and be applied.</summary>
    private RemoteConfig Run()
    {
        f.Load(Start);
        var config = RemoteConfig.instance!;
        f.FramesUntil(() => f.Remote.Fetch != null, 10);
        Assert.True(f.Remote.Fetch!.Wait(TimeSpan.FromSeconds(10)), "the fetch did not finish");
        f.FramesUntil(() => config.fetchApplied, 10);
        return config;
    }

    [Fact]
    public void A_served_interval_of_30_becomes_the_hint_cooldown_once_fetched_and_is_cached()
    {
        using var server = new LoopbackHttpServer("""{"INTERSTITIAL_INTERVAL": 3, "REWARDED_AD_INTERVAL": 30}""");
        f.UseRemote(server.Address);
        f.Load(Start);
        // A reward granted now, before the answer, gets the default.
        Assert.Equal(120f, HintCooldown());

        var config = Run();

        Assert.Equal((3, 30f), (config.interstitialInterval, config.rewardedAdInterval));
        Assert.Equal(30f, HintCooldown());
        Assert.Contains("New settings loaded this session; update values accordingly.", f.Log.Lines);
        var request = Assert.Single(server.Requests);
        Assert.StartsWith("GET /v1/?environment=" + Platform.Services.DeploymentSettings.Current.RemoteConfigEnvironmentId + " ", request);
        Assert.Contains("REWARDED_AD_INTERVAL", File.ReadAllText(Path.Combine(f.Folder, HttpRemoteSettingsService.CacheFileName)));
    }

    [Theory]
    [InlineData("""{"INTERSTITIAL_INTERVAL": 7, "REWARDED_AD_INTERVAL": 45.5}""", 7, 45.5f)]
    // A cached document without the interval key resets it to 0; the cooldown keeps its default.
    [InlineData("""{"OTHER": 1}""", 0, 120f)]
    public void A_service_that_is_down_answers_with_the_values_of_an_earlier_run(string cache, int interstitial, float cooldown)
    {
        File.WriteAllText(Path.Combine(f.Folder, HttpRemoteSettingsService.CacheFileName), cache);
        f.UseRemote(LoopbackHttpServer.ClosedAddress());

        var config = Run();

        Assert.Equal((interstitial, cooldown), (config.interstitialInterval, config.rewardedAdInterval));
        Assert.Contains("No settings loaded this session; using cached values from a previous session.", f.Log.Lines);
    }

    public static TheoryData<string, string?> Unusable => new()
    {
        { "down, no cache", null },
        { "down, broken cache", "{not json" },
        { "answers 500", "server error" },
        { "answers a list", "list" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void With_neither_an_answer_nor_a_cache_the_defaults_stay(string what, string? variant)
    {
        using var server = new LoopbackHttpServer("[1, 2]", variant == "server error" ? 500 : 200);
        if (variant == "{not json") File.WriteAllText(Path.Combine(f.Folder, HttpRemoteSettingsService.CacheFileName), variant);
        f.UseRemote(variant is "server error" or "list" ? server.Address : LoopbackHttpServer.ClosedAddress());

        var config = Run();

        Assert.True((5, 120f) == (config.interstitialInterval, config.rewardedAdInterval), what);
        Assert.Contains("No settings loaded this session; using default values.", f.Log.Lines);
        Assert.False(File.Exists(Path.Combine(f.Folder, HttpRemoteSettingsService.CacheFileName)) && variant != "{not json", "a bad answer was cached");
    }

    [Fact]
    public void With_no_address_nothing_is_asked_and_the_defaults_stay()
    {
        using var server = new LoopbackHttpServer("""{"REWARDED_AD_INTERVAL": 30}""");
        File.WriteAllText(Path.Combine(f.Folder, HttpRemoteSettingsService.CacheFileName), """{"REWARDED_AD_INTERVAL": 30}""");

        var config = Run();

        Assert.Equal(120f, config.rewardedAdInterval);
        Assert.Empty(server.Requests);
        Assert.Contains("No settings loaded this session; using default values.", f.Log.Lines);
    }

    [Fact]
    public void Only_https_or_loopback_http_is_ever_asked()
    {
        var none = new Dictionary<string, string>();
        Assert.NotNull(HttpRemoteSettingsService.RequestUri("https://config.example/v1/", "id", none, none));
        Assert.NotNull(HttpRemoteSettingsService.RequestUri("http://127.0.0.1:9/v1/", "id", none, none));
        foreach (var bad in new[] { "http://config.example/v1/", "file:///etc/passwd", "ftp://x/", "config.example", "" })
            Assert.Null(HttpRemoteSettingsService.RequestUri(bad, "id", none, none));
        var escaped = HttpRemoteSettingsService.RequestUri("https://c.example/v1/?k=1", "a&b", none, none)!;
        Assert.Equal("?k=1&environment=a%26b", escaped.Query);
    }

    [Fact]
    public void A_second_copy_removes_itself_and_the_first_keeps_its_values()
    {
        using var server = new LoopbackHttpServer("""{"REWARDED_AD_INTERVAL": 30}""");
        f.UseRemote(server.Address);
        var first = Run();

        f.Load(Start);
        f.Frames(2);

        Assert.Same(first, RemoteConfig.instance);
        Assert.Equal(30f, HintCooldown());
        var all = new List<RemoteConfig>();
        Platform.Scenes.Component.FindObjectsOfType(all);
        Assert.Single(all);
        Assert.Single(server.Requests);
    }

    [Fact]
    public void A_failed_start_of_the_services_ends_the_sequence_without_a_fetch()
    {
        f.Errors.Expect("Remote settings are off for this run");
        RemoteSettingsProvider.Service = new FailingServices();
        f.Load(Start);
        f.Frames(5);

        Assert.Equal(120f, RemoteConfig.instance!.rewardedAdInterval);
        var lines = f.Log.Lines;
        int started = lines.ToList().IndexOf("Initialized Remote Config Async");
        Assert.True(started >= 0);
        Assert.DoesNotContain("Done.", lines.Skip(started));
        Assert.Contains(f.Log.Warnings, l => l.Contains("no services here", StringComparison.Ordinal));
    }

    public static TheoryData<string, string, string> BadAnswers => new()
    {
        { "an unknown character set", """{"REWARDED_AD_INTERVAL": 30}""", "application/json; charset=no-such-set" },
        { "longer than a settings document", "{\"k\": \"" + new string('x', HttpRemoteSettingsService.MaxDocumentBytes) + "\"}", "application/json" },
        { "not JSON", "<html></html>", "text/html" },
    };

    /// <summary>Whatever the answer, the fetch ends with a report, here the cache of an earlier run.</summary>
    [Theory]
    [MemberData(nameof(BadAnswers))]
    public async Task A_bad_answer_still_ends_the_fetch_with_the_cached_values(string what, string body, string contentType)
    {
        File.WriteAllText(Path.Combine(f.Folder, HttpRemoteSettingsService.CacheFileName), """{"REWARDED_AD_INTERVAL": 45}""");
        using var service = new HttpRemoteSettingsService("https://config.example/v1/", f.Folder, new Answer(body, contentType));
        ConfigResponse? reported = null;
        service.FetchCompleted += r => reported = r;

        service.FetchConfigs(new Dictionary<string, string>(), new Dictionary<string, string>());

        await service.Fetch!.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.True(reported != null, what);
        Assert.Equal((ConfigOrigin.Cached, 45f), (reported.requestOrigin, reported.config.GetFloat(RemoteConfig.RewardedAdIntervalKey)));
        Assert.Contains(f.Log.Lines, l => l.StartsWith("Remote settings: fetch from ", StringComparison.Ordinal));
    }

    private sealed class Answer(string body, string contentType) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var content = new ByteArrayContent(System.Text.Encoding.UTF8.GetBytes(body));
            content.Headers.TryAddWithoutValidation("Content-Type", contentType);
            return Task.FromResult(new HttpResponseMessage(System.Net.HttpStatusCode.OK) { Content = content });
        }
    }

    private sealed class FailingServices : IRemoteSettingsService
    {
        public bool IsSignedIn => false;

        public event Action<ConfigResponse>? FetchCompleted { add { } remove { } }

        public Task InitializeAsync() => Task.FromException(new InvalidOperationException("no services here"));

        public Task SignInAnonymouslyAsync() => Task.CompletedTask;

        public void SetEnvironmentId(string environmentId) { }

        public void FetchConfigs(IReadOnlyDictionary<string, string> userAttributes, IReadOnlyDictionary<string, string> appAttributes) =>
            throw new InvalidOperationException("fetch after a failed start");
    }
}
