/*
 * Pure functions and constants that place everything by index in tile units scaled by Tile, with
 * the ground's top at y = 0, so two callers asking for the same index get the same place.
 */
namespace Bench;

/// <summary>The layout both runs of the physics benchmark build: ground, walls, zones, movers and crates.</summary>
public static class PhysicsLevel
{
    public const float Tile = 0.6f;
    public const int Columns = 400;
    public const int Rows = 5;
    public const int Movers = 24;
    public const int Crates = 30;
    public const int WallEvery = 40;
    public const int ZoneEvery = 20;

    public static Vec2 TileCentre(int column, int row) => new((column + 0.5f) * Tile, -(row + 0.5f) * Tile);

    /// <summary>Two-tile walls standing on the ground.</summary>
    public static IEnumerable<Vec2> Walls()
    {
        // The bound is inclusive to close both ends: columns 0, 40 up to 400 give 11 walls of two
        // tiles.
        for (int c = 0; c <= Columns; c += WallEvery)
            for (int r = 0; r < 2; r++) yield return new Vec2(c * Tile, (r + 0.5f) * Tile);
    }

    public static IEnumerable<Vec2> Zones()
    {
        // Starting half a spacing in (10, 30 up to 390) keeps zones off the wall columns.
        for (int c = ZoneEvery / 2; c < Columns; c += ZoneEvery) yield return new Vec2(c * Tile, 1f);
    }

    public static Vec2 ZoneSize => new(1.2f, 2f);

    public static Vec2 MoverSize => new(0.5f, 0.5f);

    /// <summary>
    /// Integer division spaces movers 16 columns apart; mover 1 starts at 19.3 * 0.6 = 11.58.
    /// </summary>
    public static Vec2 MoverStart(int i) => new(((i * (Columns / Movers)) + 3.3f) * Tile, 0.25f);

    public static float MoverSpeed(int i) => 1.5f + (i % 5 * 0.5f);

    public static Vec2 CrateSize => new(0.5f, 0.5f);

    public static Vec2 CrateStart(int i) => new(((i * (Columns / Crates)) + 12.5f) * Tile, 2f + (i % 3));
}
