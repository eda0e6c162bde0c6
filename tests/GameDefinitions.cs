using System.Runtime.CompilerServices;

namespace Tests;

/// <summary>The game's layer names and built-in settings, as at boot, for tests that build scenes by hand.</summary>
internal static class GameDefinitions
{
    [ModuleInitializer]
    internal static void Define() => Vorn.GameBoot.Define();
}
