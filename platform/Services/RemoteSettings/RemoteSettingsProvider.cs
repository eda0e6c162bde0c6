using System.Diagnostics.CodeAnalysis;
using Platform.Storage;

namespace Platform.Services.RemoteSettings;

/// <summary>The remote-settings service of this run: HTTP at the deployment's address unless the runner or a test sets another.</summary>
public static class RemoteSettingsProvider
{
    private static IRemoteSettingsService? service;

    /// <summary>Setting null returns to the built-in one.</summary>
    [AllowNull]
    public static IRemoteSettingsService Service
    {
        get
        {
            var current = Volatile.Read(ref service);
            if (current != null) return current;
            var made = new HttpRemoteSettingsService(DeploymentSettings.Current.RemoteConfigAddress, PersistentFolder.Current);
            if (Interlocked.CompareExchange(ref service, made, null) != null) made.Dispose();
            return Volatile.Read(ref service)!;
        }
        set => Volatile.Write(ref service, value);
    }
}
