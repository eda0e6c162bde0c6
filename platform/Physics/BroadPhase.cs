/*
 * Keeps the ids of proxies that need a fresh overlap search and turns them into pairs. Adding,
 * touching or moving a proxy out of its fat bounds puts its id in `moved`. UpdatePairs then
 * queries the tree with the fat box of each buffered id, and the tree calls CollectPair, which
 * reads `queryProxy` to know whose search is running and appends to `pairs`. Sorting that buffer
 * lets UpdatePairs report each distinct pair once.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Platform.Physics;

/// <summary>
/// Aether's dynamic tree behind our own pair search. The stock broad phase allocates a little
/// whenever a proxy leaves its fat bounds, which movers do every few frames; this one reuses
/// its buffers.
/// </summary>
internal sealed class BroadPhase : IBroadPhase
{
    private readonly DynamicTree<FixtureProxy> tree = new();
    /// <summary>
    /// Held in a field so that a query does not create a new delegate each time.
    /// </summary>
    private readonly BroadPhaseQueryCallback pairCallback;
    private int[] moved = new int[32];
    private int movedCount;
    // A pair is (smaller id << 32) | larger id, so sorting groups duplicates.
    private long[] pairs = new long[64];
    private int pairCount;
    private int queryProxy;

    public BroadPhase() => pairCallback = CollectPair;

    public int ProxyCount { get; private set; }

    public int AddProxy(ref AABB aabb)
    {
        int id = tree.AddProxy(ref aabb);
        ProxyCount++;
        BufferMove(id);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        // An id can be buffered more than once, so the loop runs to the end. The -1 makes
        // UpdatePairs skip the slot rather than query a node the tree has freed.
        for (int i = 0; i < movedCount; i++)
            if (moved[i] == proxyId) moved[i] = -1;
        ProxyCount--;
        tree.RemoveProxy(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVec2 displacement)
    {
        if (tree.MoveProxy(proxyId, ref aabb, displacement)) BufferMove(proxyId);
    }

    /// <summary>
    /// Queues a search without any movement, so overlaps are reported again.
    /// </summary>
    public void TouchProxy(int proxyId) => BufferMove(proxyId);

    public void SetProxy(int proxyId, ref FixtureProxy proxy) => tree.SetUserData(proxyId, proxy);

    public FixtureProxy GetProxy(int proxyId) => tree.GetUserData(proxyId);

    public void GetFatAABB(int proxyId, out AABB aabb) => tree.GetFatAABB(proxyId, out aabb);

    public bool TestOverlap(int proxyIdA, int proxyIdB) => tree.TestFatAABBOverlap(proxyIdA, proxyIdB);

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => tree.Query(callback, ref aabb);

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => tree.RayCast(callback, ref input);

    public void ShiftOrigin(AVec2 newOrigin) => tree.ShiftOrigin(newOrigin);

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        pairCount = 0;
        for (int i = 0; i < movedCount; i++)
        {
            queryProxy = moved[i];
            if (queryProxy == -1) continue;
            tree.GetFatAABB(queryProxy, out AABB fat);
            tree.Query(pairCallback, ref fat);
        }

        // Emptied before the callbacks run, so a proxy buffered by one of them waits for the next
        // call.
        movedCount = 0;
        var span = pairs.AsSpan(0, pairCount);
        // Two moved proxies that overlap each find the other and store the same key twice.
        span.Sort();
        for (int i = 0; i < span.Length;)
        {
            long p = span[i];
            // Ids 7 and 3 are stored as (3 << 32) | 7 and come back as 3, 7.
            callback((int)(p >> 32), (int)p);
            i++;
            while (i < span.Length && span[i] == p) i++;
        }
    }

    private void BufferMove(int proxyId)
    {
        if (movedCount == moved.Length) Array.Resize(ref moved, moved.Length * 2);
        moved[movedCount++] = proxyId;
    }

    private bool CollectPair(int proxyId)
    {
        // A proxy's own box overlaps itself; returning true lets the query go on.
        if (proxyId == queryProxy) return true;
        if (pairCount == pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
        int a = Math.Min(proxyId, queryProxy);
        int b = Math.Max(proxyId, queryProxy);
        pairs[pairCount++] = ((long)a << 32) | (uint)b;
        return true;
    }
}
