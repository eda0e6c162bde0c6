namespace Platform.Services.Ads;

/// <summary>How much the advertising service writes to the debug log about itself.</summary>
public enum AdLogLevel
{
    None,
    Debug,
    Verbose,
}
