using Platform.Core;

namespace Vorn;

/// <summary>
/// The one way anything bursts: bricks, blocks, ground tiles, boxes and bridge parts all call
/// <see cref="Spawn"/>. An empty pool gives fewer fragments, or none, and says nothing.
/// </summary>
public static class BrickFragments
{
    public const int Standard = 4;

    public const float MinSpeed = 4.5f;
    public const float MaxSpeed = 6.5f;

    /// <summary>Up to <paramref name="count"/> fragments flying from <paramref name="position"/>; returns how many flew.</summary>
    public static int Spawn(Vec3 position, int count, int tileset)
    {
        int made = 0;
        for (; made < count; made++)
        {
            var part = Take(position);
            if (part == null) break;
            part.tileset = tileset;
        }

        return made;
    }

    /// <summary>One fragment placed and launched, its look unchanged (a bridge part's); null when the pool is empty.</summary>
    public static BrickPartController? Take(Vec3 position)
    {
        var part = BrickPartPool.instance?.GetInstance();
        if (part == null) return null;
        part.transform.position = position;
        part.transform.rotation = 0f;
        // Three draws, always in this order: sideways speed, upward speed, side.
        float m = Rng.Range(MinSpeed, MaxSpeed);
        float vy = Rng.Range(MinSpeed, MaxSpeed);
        float s = Rng.Range(-1f, 1f);
        part.velocity = new Vec2(s >= 0f ? m : -m, vy);
        part.spin = -s * BrickPartController.SpinPerSide;
        return part;
    }

    /// <summary>The scene's tile style, 1 when the scene names none.</summary>
    public static int SceneTileset => PerLevelConfig.instance is { } c && !c.gameObject.IsDestroyed ? c.tileset : 1;
}
