namespace Platform.Services.Links;

/// <summary>Hands a web address to the system's browser or store app.</summary>
public interface ILinkOpener
{
    /// <summary>Starts opening <paramref name="address"/>; false when it was refused or could not be started.</summary>
    bool Open(string address);
}
