namespace Platform.Hosting;

/// <summary>The player asked to leave the game (the menu's quit entry); the session ends after this frame.</summary>
public static class AppQuit
{
    public static bool Requested { get; private set; }

    public static void Request() => Requested = true;

    /// <summary>A new session starts with no quit pending.</summary>
    public static void Reset() => Requested = false;
}
