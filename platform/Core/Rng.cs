namespace Platform.Core;

/// <summary>
/// The game's one source of random numbers: xorshift, so a replayed track gives the same draws.
/// A new runtime starts it from the same seed.
/// </summary>
public static class Rng
{
    public const uint DefaultSeed = 2463534242;

    private static uint state = DefaultSeed;

    public static void Seed(uint seed) => state = seed == 0 ? DefaultSeed : seed;

    /// <summary>A uniform real in [<paramref name="min"/>, <paramref name="max"/>], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Next24() / (float)0xFFFFFF;

    /// <summary>A uniform integer in [<paramref name="min"/>, <paramref name="max"/>).</summary>
    public static int Range(int min, int max) => max <= min ? min : min + (int)(Next() % (uint)(max - min));

    private static uint Next24() => Next() & 0xFFFFFF;

    private static uint Next()
    {
        uint s = state;
        s ^= s << 13;
        s ^= s >> 17;
        s ^= s << 5;
        state = s;
        return s;
    }
}
