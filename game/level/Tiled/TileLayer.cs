namespace Vorn;

/// <summary>A tile layer: row-major global tile ids, flip flags included, 0 for an empty cell.</summary>
public sealed class TileLayer
{
    public required string Name { get; init; }
    public required int Width { get; init; }
    public required int Height { get; init; }
    public required uint[] Data { get; init; }
    public IReadOnlyList<TiledProperty> Properties { get; init; } = [];

    public LevelSpot Spot => new(Name);
}
