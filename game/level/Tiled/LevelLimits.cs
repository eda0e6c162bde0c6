namespace Vorn;

/// <summary>
/// Caps on what a level file may ask for, so that a damaged or hostile file is refused before it
/// can exhaust memory or time. Real levels stay far below all of them.
/// </summary>
public sealed record LevelLimits
{
    public static readonly LevelLimits Default = new();

    public long MaxFileBytes { get; init; } = 8 << 20;
    public long MaxTilesetBytes { get; init; } = 2 << 20;
    public int MaxJsonDepth { get; init; } = 32;
    public int MaxMapWidth { get; init; } = 4096;
    public int MaxMapHeight { get; init; } = 1024;

    /// <summary>Cells of one layer (width × height).</summary>
    public int MaxLayerCells { get; init; } = 1 << 20;

    /// <summary>Cells summed over all tile layers: bounds the decoded tile data.</summary>
    public int MaxTotalCells { get; init; } = 4 << 20;

    public int MaxLayers { get; init; } = 64;
    public int MaxGroupDepth { get; init; } = 8;
    public int MaxObjects { get; init; } = 10_000;

    /// <summary>Non-empty tiles over all layers: each becomes a scene object.</summary>
    public int MaxPlacedTiles { get; init; } = 200_000;

    public int MaxProperties { get; init; } = 128;
    public int MaxTextLength { get; init; } = 4096;
    public int MaxNameLength { get; init; } = 256;
    public int MaxTilesets { get; init; } = 16;
    public int MaxTilesetTiles { get; init; } = 65_536;
    public int MaxListIndex { get; init; } = 9_999;

    /// <summary>Largest coordinate or size in map pixels; keeps record units well inside 32 bits.</summary>
    public double MaxCoordinate { get; init; } = 10_000_000;
}
