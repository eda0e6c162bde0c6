namespace Vorn;

/// <summary>
/// A map read and checked in full, before any scene object exists: what the builder turns into
/// the level. Everything that can be refused without building is refused here.
/// </summary>
public sealed class LevelPlan
{
    internal LevelPlan(TiledMap map, IReadOnlyList<PlannedTile> tiles, IReadOnlyList<PlannedObject> objects, PlannedObject? heroStart)
    {
        Map = map;
        Tiles = tiles;
        Objects = objects;
        HeroStart = heroStart;
    }

    public TiledMap Map { get; }

    public string File => Map.File;

    internal IReadOnlyList<PlannedTile> Tiles { get; }

    internal IReadOnlyList<PlannedObject> Objects { get; }

    /// <summary>The map's Player object: where the hero starts.</summary>
    internal PlannedObject? HeroStart { get; }

    /// <summary>A tile's side in world units.</summary>
    public float TileSize => LevelRecord.ToWorld(Map.TileWidth);

    public int TileCount => Tiles.Count;

    public int ObjectCount => Objects.Count;
}
