/*
 * Tests how deployment settings are read from JSON text and files, and which values are accepted.
 * A bad value or an unreadable document never throws here: the built-in value stays and a warning
 * names the source. Each test gets its own temporary folder and log capture, both released in
 * Dispose.
 */
using Platform.Services;
using Platform.Services.Ads;

namespace Tests.Flow;

public sealed class DeploymentSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance per test case, so files from one case are not seen by another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("vorn-settings-").FullName;
    private readonly Platform.Diagnostics.LogCapture log = Platform.Diagnostics.Log.Capture();

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_built_in_values_have_the_forms_the_services_need()
    {
        var d = DeploymentSettings.Defaults;
        Assert.True(LocalAdvertisingService.IsValidAppKey(d.AdAppKey));
        Assert.True(DeploymentSettings.IsUuid(d.RemoteConfigEnvironmentId));
        Assert.All(new[] { d.LevelRatingLink, d.MenuRatingLink, d.PrivacyPolicyLink },
            link => Assert.True(DeploymentSettings.IsHttpsLink(link), link));
        // A fresh install asks no settings server until a deployment names one.
        Assert.Equal("", d.RemoteConfigAddress);
    }

    /// <summary>
    /// Plain http is accepted only for the loopback names; other hosts need https. A refused
    /// address falls back to the built-in one.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("https://settings.example/v1/", true)]
    [InlineData("http://127.0.0.1:8080/", true)]
    [InlineData("http://localhost:8080/", true)]
    [InlineData("http://settings.example/v1/", false)]
    [InlineData("file:///etc/passwd", false)]
    public void The_remote_address_may_be_none_https_or_this_machine(string address, bool accepted)
    {
        File.WriteAllText(Path.Combine(folder, "r.json"), "{\"remoteConfigAddress\": \"" + address + "\"}");
        var settings = DeploymentSettings.LoadFirst(Path.Combine(folder, "r.json"));
        Assert.Equal(accepted ? address : DeploymentSettings.Defaults.RemoteConfigAddress, settings.RemoteConfigAddress);
    }

    [Fact]
    public void The_first_file_found_wins_and_keys_it_lacks_keep_their_built_in_values()
    {
        string first = Path.Combine(folder, "a.json"), second = Path.Combine(folder, "b.json");
        File.WriteAllText(second, "{\"privacyPolicyLink\":\"https://second.example/p\"}");
        // Also shows that comments and a trailing comma are tolerated in the file.
        File.WriteAllText(first, "{ // local build\n \"adAppKey\": \"" + new string('a', 48) + "\", \"privacyPolicyLink\": \"https://first.example/p\", }");

        // The missing path is passed over without a warning, a.json is used, and b.json is not
        // merged in: its link does not appear, and menuRatingLink, absent from a.json, comes from
        // the defaults.
        var settings = DeploymentSettings.LoadFirst(Path.Combine(folder, "missing.json"), first, second);

        Assert.Equal(new string('a', 48), settings.AdAppKey);
        Assert.Equal("https://first.example/p", settings.PrivacyPolicyLink);
        Assert.Equal(DeploymentSettings.Defaults.MenuRatingLink, settings.MenuRatingLink);
        Assert.Empty(log.Warnings);
    }

    [Theory]
    [InlineData("{\"menuRatingLink\":\"http://store.example/app\"}", "menuRatingLink")]
    [InlineData("{\"levelRatingLink\":\"file:///etc/passwd\"}", "levelRatingLink")]
    [InlineData("{\"privacyPolicyLink\":\"javascript:alert(1)\"}", "privacyPolicyLink")]
    [InlineData("{\"remoteConfigEnvironmentId\":\"not-a-uuid\"}", "remoteConfigEnvironmentId")]
    [InlineData("{\"remoteConfigAddress\":42}", "remoteConfigAddress")]
    public void A_value_of_the_wrong_form_is_an_error_and_keeps_the_built_in_value(string json, string key)
    {
        var settings = DeploymentSettings.Parse(json, "s.json");

        // Each document holds just the one bad key, so the result must equal the defaults as a
        // whole.
        Assert.Equal(DeploymentSettings.Defaults, settings);
        // The warning must name both the source and the key, so that whoever deploys can find the
        // entry.
        Assert.Contains(log.Warnings, l => l.Contains("s.json") && l.Contains(key));
    }

    /// <summary>
    /// One text is cut off and so is not JSON; the other is valid JSON but an array instead of an
    /// object.
    /// </summary>
    [Theory]
    [InlineData("{\"adAppKey\":")]
    [InlineData("[\"adAppKey\"]")]
    public void A_file_that_is_not_a_settings_object_is_an_error_and_gives_the_built_in_values(string json)
    {
        Assert.Equal(DeploymentSettings.Defaults, DeploymentSettings.Parse(json, "s.json"));
        Assert.Contains(log.Warnings, l => l.Contains("s.json"));
    }
}
