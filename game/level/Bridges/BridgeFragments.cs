namespace Vorn;

/// <summary>A bridge part's burst: one fragment from the shared pool, in its own look.</summary>
internal static class BridgeFragments
{
    /// <summary>False when the pool has no fragment to give.</summary>
    public static bool Burst(Vec3 at) => BrickFragments.Take(at) != null;
}
