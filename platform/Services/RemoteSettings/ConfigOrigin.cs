namespace Platform.Services.RemoteSettings;

/// <summary>Where the values of a finished fetch came from.</summary>
public enum ConfigOrigin
{
    /// <summary>Neither the service nor a cache had values; callers keep their built-in ones.</summary>
    Default,

    /// <summary>The service could not be reached; the values are the last ones fetched in an earlier run.</summary>
    Cached,

    /// <summary>Fresh values from the service, this run.</summary>
    Remote,
}
