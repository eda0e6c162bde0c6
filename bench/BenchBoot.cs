using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Storage;
using Vorn;

namespace Bench;

/// <summary>Boots the game headless with a data folder of its own, so no bench touches the player's saves.</summary>
public static class BenchBoot
{
    public static Runtime Start(string what, string scene)
    {
        Log.Console = false;
        PersistentFolder.Current = WideMap.TempFolder(what + "-data");
        GameContent.PreloadClips(Path.Combine(PersistentFolder.Current, "cache"));
        var runtime = new Runtime();
        GameBoot.Start(LaunchOptions.Parse(["--headless", "--frames", "1", "--scene", scene, "--slot", "0"]));
        return runtime;
    }
}
