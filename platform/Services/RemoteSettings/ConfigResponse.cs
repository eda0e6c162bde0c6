namespace Platform.Services.RemoteSettings;

/// <summary>The outcome of one fetch: where the values came from, and the values.</summary>
public sealed record ConfigResponse(ConfigOrigin requestOrigin, RemoteValues config);
