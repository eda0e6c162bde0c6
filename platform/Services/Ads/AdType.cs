namespace Platform.Services.Ads;

/// <summary>Kinds of full-screen advertisement; combine them for set-up calls.</summary>
[Flags]
public enum AdType
{
    None = 0,
    Interstitial = 1,
    RewardedVideo = 2,
}
