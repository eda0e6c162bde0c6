namespace Platform.Scenes;

/// <summary>A loaded scene: its name and the root objects that belong to it.</summary>
public sealed class Scene
{
    internal Scene(string name) => this.name = name;

    public string name { get; }

    /// <summary>The map file a level scene was built from, if any.</summary>
    public string? sourcePath { get; set; }

    public override string ToString() => name;
}
