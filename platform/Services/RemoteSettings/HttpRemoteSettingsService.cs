using System.Net;
using System.Text;
using Platform.Diagnostics;
using Platform.Storage;

namespace Platform.Services.RemoteSettings;

/// <summary>
/// Remote settings over HTTP: one GET of a JSON document (see <see cref="RemoteValues"/>) at the
/// configured address, with the environment id as the query parameter "environment". A good
/// answer is also written to a cache file in the persistent folder; when a later fetch fails, the
/// cache answers instead. Sign-in is anonymous and local. The fetch runs on the thread pool.
/// </summary>
public sealed class HttpRemoteSettingsService : IRemoteSettingsService, IDisposable
{
    public const string CacheFileName = "remote-settings.json";

    /// <summary>Longer answers are refused: a settings document is a few lines.</summary>
    public const int MaxDocumentBytes = 64 * 1024;

    private static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    private readonly string? address;
    private readonly string cachePath;
    private readonly HttpClient http;
    private volatile string environmentId = "";
    private volatile bool signedIn;

    /// <param name="address">The settings address; null or empty means there is no service to ask.</param>
    /// <param name="cacheFolder">Where the last good answer is kept.</param>
    public HttpRemoteSettingsService(string? address, string cacheFolder, HttpMessageHandler? handler = null, TimeSpan? timeout = null)
    {
        this.address = string.IsNullOrWhiteSpace(address) ? null : address;
        cachePath = Path.Combine(cacheFolder, CacheFileName);
        // Redirects are not followed: a redirect could lead off https.
        http = new HttpClient(handler ?? new SocketsHttpHandler { AllowAutoRedirect = false, ConnectTimeout = TimeSpan.FromSeconds(5) })
        {
            Timeout = timeout ?? DefaultTimeout,
            MaxResponseContentBufferSize = MaxDocumentBytes,
        };
    }

    public event Action<ConfigResponse>? FetchCompleted;

    public bool IsSignedIn => signedIn;

    /// <summary>The last fetch started, for tests and tools that would rather wait than listen.</summary>
    public Task<ConfigResponse>? Fetch { get; private set; }

    public Task InitializeAsync() => Task.CompletedTask;

    public Task SignInAnonymouslyAsync()
    {
        signedIn = true;
        return Task.CompletedTask;
    }

    public void SetEnvironmentId(string environmentId) => this.environmentId = environmentId;

    public void FetchConfigs(IReadOnlyDictionary<string, string> userAttributes, IReadOnlyDictionary<string, string> appAttributes)
    {
        var user = new Dictionary<string, string>(userAttributes);
        var app = new Dictionary<string, string>(appAttributes);
        Fetch = Task.Run(async () =>
        {
            var response = await FetchOnce(user, app).ConfigureAwait(false);
            Raise(response);
            return response;
        });
    }

    /// <summary>The address asked, or null when it may not be asked: only https, or plain http to this machine.</summary>
    public static Uri? RequestUri(string address, string environmentId, IReadOnlyDictionary<string, string> user, IReadOnlyDictionary<string, string> app)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return null;
        bool allowed = uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback);
        if (!allowed || uri.Host.Length == 0) return null;
        var query = new StringBuilder(uri.Query.TrimStart('?'));
        void Add(string name, string value)
        {
            if (query.Length > 0) query.Append('&');
            query.Append(Uri.EscapeDataString(name)).Append('=').Append(Uri.EscapeDataString(value));
        }

        if (environmentId.Length > 0) Add("environment", environmentId);
        foreach (var (k, v) in user) Add("user." + k, v);
        foreach (var (k, v) in app) Add("app." + k, v);
        return new UriBuilder(uri) { Query = query.ToString() }.Uri;
    }

    private async Task<ConfigResponse> FetchOnce(IReadOnlyDictionary<string, string> user, IReadOnlyDictionary<string, string> app)
    {
        if (address == null) return new ConfigResponse(ConfigOrigin.Default, RemoteValues.Empty);
        var uri = RequestUri(address, environmentId, user, app);
        string? failure;
        if (uri == null)
        {
            failure = "the address must be https (or http to this machine)";
        }
        else
        {
            try
            {
                using var answer = await http.GetAsync(uri).ConfigureAwait(false);
                if (answer.StatusCode == HttpStatusCode.OK)
                {
                    string body = await answer.Content.ReadAsStringAsync().ConfigureAwait(false);
                    var values = RemoteValues.Parse(body);
                    StoreCache(body);
                    return new ConfigResponse(ConfigOrigin.Remote, values);
                }

                failure = $"the service answered {(int)answer.StatusCode} {answer.ReasonPhrase}";
            }
            // InvalidOperationException: an answer in a character set this runtime cannot read.
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or FormatException or IOException or InvalidOperationException)
            {
                failure = e is TaskCanceledException ? "no answer in time" : e.Message;
            }
        }

        // Expected whenever the player is offline: a plain line, not a warning.
        Log.Message($"Remote settings: fetch from {address} failed ({failure}).");
        return ReadCache() is { } cached
            ? new ConfigResponse(ConfigOrigin.Cached, cached)
            : new ConfigResponse(ConfigOrigin.Default, RemoteValues.Empty);
    }

    private void StoreCache(string body)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(cachePath)!);
            AtomicFile.WriteAllText(cachePath, body, new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Remote settings: could not keep them in {cachePath} ({e.Message}).");
        }
    }

    private RemoteValues? ReadCache()
    {
        if (!File.Exists(cachePath)) return null;
        try
        {
            return RemoteValues.Parse(BoundedFile.ReadAllText(cachePath, MaxDocumentBytes, Encoding.UTF8));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Log.Warning($"Remote settings: the cache {cachePath} is unusable ({e.Message}).");
            return null;
        }
    }

    private void Raise(ConfigResponse response)
    {
        try
        {
            FetchCompleted?.Invoke(response);
        }
        catch (Exception e)
        {
            Log.Error($"Remote settings: a listener failed: {e}");
        }
    }

    public void Dispose() => http.Dispose();
}
