using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;

namespace Tests.Engine;

/// <summary>A fresh runtime with an empty scene named "Test" loaded.</summary>
public sealed class EngineFixture : IDisposable
{
    public EngineFixture()
    {
        Runtime = new Runtime();
        SceneRegistry.Register("Test", _ => { });
        Runtime.Scenes.LoadImmediately("Test");
    }

    public Runtime Runtime { get; }

    public void Dispose() => Runtime.Dispose();
}
