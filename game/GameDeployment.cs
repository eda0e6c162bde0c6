/*
 * Holds the default keys, ids and links, which GameBoot.Define hands to the platform's
 * DeploymentSettings at boot.
 */
using Platform.Services;

namespace Vorn;

/// <summary>This game's built-in deployment settings; a settings file overrides any of them.</summary>
public static class GameDeployment
{
    /// <summary>
    /// Built once, when the type is first used; every read returns that same instance.
    /// </summary>
    public static DeploymentSettings Defaults { get; } = new()
    {
        AdAppKey = "adc09b5c31257df742f3f87d9f712be0ccb05931f2ae48f4",
        RemoteConfigEnvironmentId = "0f0850cb-7fa3-4b33-8470-69ac76b40daf",
        RemoteConfigAddress = "",
        LevelRatingLink = "https://play.google.com/store/apps/details?id=games.vorn.trap&referrer=level",
        MenuRatingLink = "https://play.google.com/store/apps/details?id=games.vorn.trap&referrer=menu",
        PrivacyPolicyLink = "https://vorn.games/privacy",
    };
}
