namespace Platform.Services.Ads;

/// <summary>Rewarded-video events; every method may be called on a worker thread.</summary>
public interface IRewardedVideoAdListener
{
    void OnRewardedVideoLoaded(bool isPrecache);
    void OnRewardedVideoFailedToLoad();
    void OnRewardedVideoShown();
    void OnRewardedVideoShowFailed();
    void OnRewardedVideoClosed(bool finished);
    void OnRewardedVideoFinished(double amount, string name);
    void OnRewardedVideoExpired();
    void OnRewardedVideoClicked();
}
