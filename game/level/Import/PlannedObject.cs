namespace Vorn;

/// <summary>A map object checked and turned into what the builder needs: its record, corner and fields.</summary>
internal sealed class PlannedObject
{
    public required TiledObject Source { get; init; }
    public required PlannedKind Kind { get; init; }
    public LevelClass? Class { get; init; }

    /// <summary>The record handed to Deserialize; null for classes without one.</summary>
    public IReadOnlyList<object?>? Record { get; init; }

    /// <summary>Lower-left corner in record units, y up from the map's bottom edge.</summary>
    public required (int X, int Y) Corner { get; init; }

    /// <summary>Width and height in record units.</summary>
    public required (int W, int H) Size { get; init; }

    public IReadOnlyList<PlannedField> Fields { get; init; } = [];

    public Vec3 WorldCorner => new(Vorn.LevelRecord.ToWorld(Corner.X), Vorn.LevelRecord.ToWorld(Corner.Y), 0f);
}
