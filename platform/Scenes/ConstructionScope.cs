namespace Platform.Scenes;

/// <summary>
/// An open construction of <see cref="SceneHost.BeginConstruction"/>, closed when disposed. A
/// struct, so instantiating a template in play makes no garbage.
/// </summary>
public readonly struct ConstructionScope : IDisposable
{
    private readonly SceneHost? host;

    internal ConstructionScope(SceneHost host) => this.host = host;

    public void Dispose() => host?.EndConstruction();
}
