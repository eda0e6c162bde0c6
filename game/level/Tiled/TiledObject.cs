namespace Vorn;

/// <summary>An object of an object layer, in map pixels (origin top-left, y down) as Tiled stores it.</summary>
public sealed class TiledObject
{
    public required int Id { get; init; }
    public required string Name { get; init; }
    public required string Type { get; init; }
    public required string Layer { get; init; }
    public double X { get; init; }
    public double Y { get; init; }
    public double Width { get; init; }
    public double Height { get; init; }

    /// <summary>The tile of a tile object (flip flags removed), 0 for other objects.</summary>
    public uint Gid { get; init; }

    public bool IsPoint { get; init; }

    public IReadOnlyList<TiledProperty> Properties { get; init; } = [];

    public LevelSpot Spot => new(Layer, Id, Name);

    /// <summary>Tile objects hang from their bottom-left corner; the others from the top-left.</summary>
    public double BottomY => Gid != 0 ? Y : Y + Height;
}
