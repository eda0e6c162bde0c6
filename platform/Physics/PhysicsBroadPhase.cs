using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Platform.Physics;

/// <summary>
/// Aether's dynamic-tree broad phase, with one difference: a shape of a static body that is added,
/// moved or touched looks only for shapes of moving bodies. Aether pairs every new shape with
/// everything it overlaps and then throws the static-static pairs away, which for a level's
/// thousands of touching ground tiles was a fifth of building the level. The same tree, the same
/// proxy ids and the same pairs in the same order reach the contact manager, so the simulation is
/// unchanged.
/// </summary>
internal sealed class PhysicsBroadPhase : IBroadPhase
{
    private readonly DynamicTree<FixtureProxy> tree = new();
    private readonly BroadPhaseQueryCallback collect;
    private readonly BroadPhaseQueryCallback collectMoving;
    private readonly BroadPhaseQueryCallback collectAdded;
    private int[] moved = new int[64];
    private int movedCount;
    // Static shapes added or touched since the last pair update; an id whose flag was cleared was removed since.
    private int[] addedStatic = new int[64];
    private int addedStaticCount;
    private bool[] pendingStatic = new bool[64];
    // Shapes of moving bodies, so new static shapes can be paired from whichever side is fewer.
    private int[] movingIds = new int[64];
    private int movingCount;
    private int[] movingSlot = new int[64]; // index + 1; 0 for none
    private long[] pairs = new long[64];
    private int pairCount;
    private int queryId;

    public PhysicsBroadPhase()
    {
        collect = Collect;
        collectMoving = CollectMoving;
        collectAdded = CollectAdded;
    }

    public int ProxyCount { get; private set; }

    // Ids are tree node numbers, inner nodes included, so they run past the count of shapes.
    private int highestId = -1;

    /// <summary>
    /// Sizes the buffers for the built scene with room to spare, so play never grows them: a
    /// doubling in play is a steady frame that allocates. Growth stays as the fallback.
    /// </summary>
    public void Reserve(int spareShapes)
    {
        int shapes = ProxyCount + spareShapes;
        int ids = Math.Max(highestId + 1, 2 * ProxyCount) + 2 * spareShapes;
        Fit(ref moved, shapes);
        Fit(ref movingIds, shapes);
        Fit(ref addedStatic, shapes);
        Fit(ref movingSlot, ids);
        Fit(ref pendingStatic, ids);
        // A moving shape's fat bounds meet a few neighbours; a crowd of them meets many.
        Fit(ref pairs, 4 * shapes);
    }

    public int AddProxy(ref AABB aabb)
    {
        int id = tree.AddProxy(ref aabb);
        ProxyCount++;
        if (id > highestId) highestId = id;
        Buffer(id);
        return id;
    }

    public void SetProxy(int proxyId, ref FixtureProxy proxy)
    {
        tree.SetUserData(proxyId, proxy);
        // A shape just added was buffered last; a static one waits for the pass over moving shapes only.
        if (!IsStatic(proxyId)) Moving(proxyId, true);
        else if (movedCount > 0 && moved[movedCount - 1] == proxyId)
        {
            movedCount--;
            BufferStatic(proxyId);
        }
    }

    public void RemoveProxy(int proxyId)
    {
        for (int i = 0; i < movedCount; i++)
            if (moved[i] == proxyId) moved[i] = -1;
        if (proxyId < pendingStatic.Length) pendingStatic[proxyId] = false;
        Moving(proxyId, false);
        ProxyCount--;
        tree.RemoveProxy(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVec2 displacement)
    {
        if (tree.MoveProxy(proxyId, ref aabb, displacement)) Touch(proxyId);
    }

    // Aether touches a shape when its filter or its body's type changes: a static one only ever pairs with moving ones.
    public void TouchProxy(int proxyId) => Touch(proxyId);

    public FixtureProxy GetProxy(int proxyId) => tree.GetUserData(proxyId);

    public void GetFatAABB(int proxyId, out AABB aabb) => tree.GetFatAABB(proxyId, out aabb);

    public bool TestOverlap(int proxyIdA, int proxyIdB) => tree.TestFatAABBOverlap(proxyIdA, proxyIdB);

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => tree.Query(callback, ref aabb);

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => tree.RayCast(callback, ref input);

    public void ShiftOrigin(AVec2 newOrigin) => tree.ShiftOrigin(newOrigin);

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        pairCount = 0;
        if (addedStaticCount > 0) PairAddedStatics();
        for (int i = 0; i < movedCount; i++)
        {
            queryId = moved[i];
            if (queryId == -1) continue;
            var box = tree.GetFatAABB(queryId);
            tree.Query(collect, ref box);
        }

        movedCount = 0;
        // Aether's order: by the larger id, then the smaller; each pair once.
        Array.Sort(pairs, 0, pairCount);
        long last = -1;
        for (int i = 0; i < pairCount; i++)
        {
            long p = pairs[i];
            if (p == last) continue;
            last = p;
            callback((int)(p & 0xffffffff), (int)(p >> 32));
        }
    }

    /// <summary>The pairs of the static shapes added or touched with moving shapes, searched from the side with fewer shapes.</summary>
    private void PairAddedStatics()
    {
        if (movingCount < addedStaticCount)
        {
            for (int i = 0; i < movingCount; i++)
            {
                queryId = movingIds[i];
                if (IsStatic(queryId)) continue;
                var box = tree.GetFatAABB(queryId);
                tree.Query(collectAdded, ref box);
            }
        }
        else
        {
            for (int i = 0; i < addedStaticCount; i++)
            {
                queryId = addedStatic[i];
                if (!pendingStatic[queryId]) continue;
                var box = tree.GetFatAABB(queryId);
                tree.Query(collectMoving, ref box);
            }
        }

        for (int i = 0; i < addedStaticCount; i++) pendingStatic[addedStatic[i]] = false;
        addedStaticCount = 0;
    }

    private bool CollectAdded(int proxyId)
    {
        if (proxyId < pendingStatic.Length && pendingStatic[proxyId]) AddPair(proxyId, queryId);
        return true;
    }

    private bool Collect(int proxyId)
    {
        if (proxyId != queryId) AddPair(proxyId, queryId);
        return true;
    }

    private bool CollectMoving(int proxyId)
    {
        if (proxyId != queryId && tree.GetUserData(proxyId).Fixture.Body.BodyType != BodyType.Static) AddPair(proxyId, queryId);
        return true;
    }

    private void AddPair(int a, int b)
    {
        Grow(ref pairs, pairCount + 1);
        pairs[pairCount++] = ((long)Math.Max(a, b) << 32) | (uint)Math.Min(a, b);
    }

    private void Touch(int proxyId)
    {
        bool still = IsStatic(proxyId);
        Moving(proxyId, !still);
        if (still) BufferStatic(proxyId);
        else Buffer(proxyId);
    }

    private void Moving(int proxyId, bool moving)
    {
        Grow(ref movingSlot, proxyId + 1);
        int slot = movingSlot[proxyId] - 1;
        if (moving == slot >= 0) return;
        if (moving)
        {
            Grow(ref movingIds, movingCount + 1);
            movingIds[movingCount] = proxyId;
            movingSlot[proxyId] = ++movingCount;
            return;
        }

        int last = movingIds[--movingCount];
        movingIds[slot] = last;
        movingSlot[last] = slot + 1;
        movingSlot[proxyId] = 0;
    }

    private bool IsStatic(int proxyId) => tree.GetUserData(proxyId).Fixture?.Body is { BodyType: BodyType.Static };

    private void BufferStatic(int proxyId)
    {
        Grow(ref pendingStatic, proxyId + 1);
        if (pendingStatic[proxyId]) return;
        pendingStatic[proxyId] = true;
        Grow(ref addedStatic, addedStaticCount + 1);
        addedStatic[addedStaticCount++] = proxyId;
    }

    private void Buffer(int proxyId)
    {
        Grow(ref moved, movedCount + 1);
        moved[movedCount++] = proxyId;
    }

    private static void Fit<T>(ref T[] array, int size)
    {
        if (size > array.Length) Array.Resize(ref array, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)size));
    }

    private static void Grow<T>(ref T[] array, int size)
    {
        if (size > array.Length) Array.Resize(ref array, Math.Max(size, array.Length * 2));
    }
}
