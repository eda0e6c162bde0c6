namespace Platform.Services.Ads;

/// <summary>The advertising service of this run; the desktop's local one unless the runner or a test sets another.</summary>
public static class Advertising
{
    private static IAdvertisingService? service;

    public static IAdvertisingService Service
    {
        get
        {
            var current = Volatile.Read(ref service);
            if (current != null) return current;
            Interlocked.CompareExchange(ref service, new LocalAdvertisingService(), null);
            return Volatile.Read(ref service)!;
        }
        set => Volatile.Write(ref service, value);
    }
}
