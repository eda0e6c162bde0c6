using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;

namespace Tests.Engine;

/// <summary>A fresh runtime with an empty scene named "Test" loaded; an unexpected logged error fails the test.</summary>
public sealed class EngineFixture : IDisposable
{
    public EngineFixture()
    {
        Runtime = new Runtime();
        SceneRegistry.Register("Test", _ => { });
        Runtime.Scenes.LoadImmediately("Test");
    }

    public Runtime Runtime { get; }

    /// <summary>Errors logged during the test fail it unless declared here.</summary>
    public LogGuard Errors { get; } = new();

    public void Dispose()
    {
        Runtime.Dispose();
        Errors.Dispose();
    }
}
