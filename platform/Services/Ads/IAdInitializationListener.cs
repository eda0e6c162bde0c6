namespace Platform.Services.Ads;

/// <summary>Told when the service has finished starting; may be called on a worker thread.</summary>
public interface IAdInitializationListener
{
    /// <param name="errors">Empty when the service started cleanly.</param>
    void OnInitializationFinished(IReadOnlyList<string> errors);
}
