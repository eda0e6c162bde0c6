using System.Text.Json;
using Platform.Diagnostics;
using Platform.Storage;

namespace Platform.Services;

/// <summary>
/// Values that differ per deployment rather than per level: the advertising key, the
/// remote-configuration environment and address, the store pages and the privacy policy.
/// Read from <c>settings.json</c> in the persistent folder, else beside the executable; any key
/// the file lacks, or holds in a bad form, keeps the game's built-in value (<see cref="Defaults"/>,
/// which the game sets at boot).
/// </summary>
public sealed record DeploymentSettings
{
    public const string FileName = "settings.json";

    private static DeploymentSettings? current;

    public static DeploymentSettings Defaults { get; set; } = new();

    /// <summary>The settings of this run, read on first use; the runner or a test may set them.</summary>
    public static DeploymentSettings Current
    {
        get => Volatile.Read(ref current) ?? (Current = Load());
        set => Volatile.Write(ref current, value);
    }

    /// <summary>Advertising application key, 48 hexadecimal characters; the ad service checks its form.</summary>
    public string AdAppKey { get; init; } = "";

    public string RemoteConfigEnvironmentId { get; init; } = "";

    /// <summary>Where remote settings are fetched; empty asks nobody until a deployment names its server.</summary>
    public string RemoteConfigAddress { get; init; } = "";

    /// <summary>Store page opened by the rating dialog of a level.</summary>
    public string LevelRatingLink { get; init; } = "";

    /// <summary>Store page opened by the rating dialog of the main menu.</summary>
    public string MenuRatingLink { get; init; } = "";

    public string PrivacyPolicyLink { get; init; } = "";

    /// <summary>A settings file is a few links and keys.</summary>
    public const long MaxFileBytes = 64 * 1024;

    /// <summary>The first settings file found in the persistent folder or beside the executable.</summary>
    public static DeploymentSettings Load() =>
        LoadFirst(Path.Combine(PersistentFolder.Current, FileName), Path.Combine(AppContext.BaseDirectory, FileName));

    public static DeploymentSettings LoadFirst(params string[] paths)
    {
        foreach (string path in paths)
        {
            if (!File.Exists(path)) continue;
            string text;
            try
            {
                text = BoundedFile.ReadAllText(path, MaxFileBytes, System.Text.Encoding.UTF8);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Settings file {path} could not be read ({e.Message}); using built-in settings.");
                return Defaults;
            }
            return Parse(text, path);
        }
        return Defaults;
    }

    /// <summary>Reads a settings file; <paramref name="source"/> names it in error lines.</summary>
    public static DeploymentSettings Parse(string json, string source)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            Log.Error($"Settings file {source} is not valid JSON ({e.Message}); using built-in settings.");
            return Defaults;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"Settings file {source} must hold one JSON object; using built-in settings.");
                return Defaults;
            }
            var reader = new SettingsReader(document.RootElement, source);
            var d = Defaults;
            return new DeploymentSettings
            {
                AdAppKey = reader.Text("adAppKey", d.AdAppKey, _ => true),
                RemoteConfigEnvironmentId = reader.Text("remoteConfigEnvironmentId", d.RemoteConfigEnvironmentId, IsUuid),
                RemoteConfigAddress = reader.Text("remoteConfigAddress", d.RemoteConfigAddress, IsRemoteAddress),
                LevelRatingLink = reader.Text("levelRatingLink", d.LevelRatingLink, IsHttpsLink),
                MenuRatingLink = reader.Text("menuRatingLink", d.MenuRatingLink, IsHttpsLink),
                PrivacyPolicyLink = reader.Text("privacyPolicyLink", d.PrivacyPolicyLink, IsHttpsLink),
            };
        }
    }

    /// <summary>An absolute https address; nothing else is ever opened or fetched.</summary>
    public static bool IsHttpsLink(string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0;

    /// <summary>No address at all, an https one, or plain http to this machine (to try a settings server by hand).</summary>
    public static bool IsRemoteAddress(string value) =>
        value.Length == 0 || IsHttpsLink(value) ||
        (Uri.TryCreate(value, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback);

    /// <summary>The 36-character 8-4-4-4-12 form.</summary>
    public static bool IsUuid(string value) => value.Length == 36 && Guid.TryParseExact(value, "D", out _);
}
