namespace Platform.Services.RemoteSettings;

/// <summary>
/// An online-services platform reduced to what remote settings need: start-up, anonymous sign-in,
/// and one fetch of the settings of an environment. Tasks and the completion event may finish on
/// another thread; listeners hand the news over to the main thread themselves.
/// </summary>
public interface IRemoteSettingsService
{
    Task InitializeAsync();

    bool IsSignedIn { get; }

    Task SignInAnonymouslyAsync();

    void SetEnvironmentId(string environmentId);

    /// <summary>Raised once per fetch, from the thread that finished it.</summary>
    event Action<ConfigResponse>? FetchCompleted;

    /// <summary>Starts a fetch and returns at once; the attributes travel with the request.</summary>
    void FetchConfigs(IReadOnlyDictionary<string, string> userAttributes, IReadOnlyDictionary<string, string> appAttributes);
}
