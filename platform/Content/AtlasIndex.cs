namespace Platform.Content;

/// <summary>
/// The file names of the packed sprite atlas: content/sprites/atlas/atlas.json (the index) and
/// the page images it lists. Shared by the packer (tools/) and <see cref="SpriteLibrary"/>.
/// </summary>
public static class AtlasIndex
{
    public const string Folder = "sprites/atlas";
    public const string IndexFile = "atlas.json";

    /// <summary>Pixels per world unit of every sprite: a 0.6-unit tile is 16 art pixels.</summary>
    public const float PixelsPerUnit = 16f / 0.6f;
}
