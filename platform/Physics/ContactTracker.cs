using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using XForm = nkast.Aether.Physics2D.Common.Transform;

namespace Platform.Physics;

/// <summary>
/// The set of touching collider pairs and the events their changes make. A pair is touching
/// while Aether has a touching contact for it (solid pairs with a dynamic body) or our own
/// overlap pass confirms it (triggers, and solid pairs without a dynamic body); it ends when
/// neither does.
/// </summary>
internal sealed class ContactTracker
{
    /// <summary>Steps a re-made collider or re-typed body gets before its pairs must be seen again.</summary>
    private const int ReconfirmSteps = 2;

    private sealed class Pair
    {
        public long Key;
        public Collider2D A = null!;
        public Collider2D B = null!;
        public bool Trigger;
        public int Native;
        public bool Own;
        public int OwnStamp = -1;
        public int Reconfirm;
    }

    private readonly Dictionary<long, Pair> pairs = new(256);
    private readonly Stack<Pair> pool = new();
    private readonly List<Pair> scratch = new();
    private readonly HashSet<long> ignored = new();

    /// <summary>Events waiting for dispatch, in the order they happened.</summary>
    public readonly List<PhysicsEvent> Events = new(256);

    /// <summary>Set while our own code removes fixtures, so Aether's end callbacks don't count twice.</summary>
    public int Suppress;

    public ContactTracker()
    {
        // A level keeps a few hundred pairs at most; made up front, so peaks don't allocate mid-game.
        for (int i = 0; i < 256; i++) pool.Push(new Pair());
    }

    public int PairCount => pairs.Count;

    public static long Key(Collider2D a, Collider2D b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    // ---- ignoring --------------------------------------------------------------------------

    public bool IsIgnored(Collider2D a, Collider2D b) => ignored.Count != 0 && ignored.Contains(Key(a, b));

    public void SetIgnored(Collider2D a, Collider2D b, bool ignore)
    {
        long k = Key(a, b);
        if (!ignore)
        {
            ignored.Remove(k);
            return;
        }

        if (!ignored.Add(k)) return;
        if (pairs.TryGetValue(k, out var p)) End(p);
    }

    public void ForgetIgnores(Collider2D c)
    {
        if (ignored.Count == 0) return;
        forgetting = c.Id;
        ignored.RemoveWhere(forgetMatch ??= k => (int)(k >> 32) == forgetting || (int)k == forgetting);
    }

    // One predicate for every collider that leaves, so leaving makes no garbage.
    private int forgetting;
    private Predicate<long>? forgetMatch;

    /// <summary>
    /// Aether's contact filter. Trigger pairs are all ours (Aether's sensor test allocates on
    /// every step); ignored pairs are dropped.
    /// </summary>
    public bool Filter(Fixture a, Fixture b)
    {
        if (a.IsSensor || b.IsSensor) return false;
        return ignored.Count == 0 || a.Tag is not Collider2D ca || b.Tag is not Collider2D cb || !ignored.Contains(Key(ca, cb));
    }

    // ---- Aether's contacts -----------------------------------------------------------------

    public bool OnBegin(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.Tag is not Collider2D ca || fb.Tag is not Collider2D cb) return true;
        var p = GetOrCreate(ca, cb, fa.IsSensor || fb.IsSensor, out bool created);
        p.Native++;
        if (!created) return true;
        var e = NewEvent(p, enter: true);
        if (!p.Trigger)
        {
            var ba = fa.Body;
            var bb = fb.Body;
            ba.GetTransform(out XForm xfA);
            bb.GetTransform(out XForm xfB);
            ContactGeometry.Fill(in contact.Manifold, fa.Shape, ref xfA, fb.Shape, ref xfB, ref e);
            if (ca != p.A) e.Normal = -e.Normal;
            e.RelativeVelocity = RelativeVelocity(p.A, p.B, in e);
        }

        Events.Add(e);
        return true;
    }

    public void OnEnd(Contact contact)
    {
        if (Suppress > 0) return;
        if (contact.FixtureA?.Tag is not Collider2D ca || contact.FixtureB?.Tag is not Collider2D cb) return;
        if (!pairs.TryGetValue(Key(ca, cb), out var p)) return;
        if (--p.Native > 0) return;
        p.Native = 0;
        if (!p.Own && p.Reconfirm == 0) End(p);
    }

    // ---- our overlap pass ------------------------------------------------------------------

    /// <summary>True when the pair was already confirmed by the pass of this step.</summary>
    public bool SeenThisStep(Collider2D a, Collider2D b, int step) =>
        pairs.TryGetValue(Key(a, b), out var p) && p.Own && p.OwnStamp == step;

    public void ConfirmOwn(Collider2D a, Collider2D b, bool trigger, int step, ref PhysicsEvent geometry)
    {
        var p = GetOrCreate(a, b, trigger, out bool created);
        p.Own = true;
        p.OwnStamp = step;
        if (!created) return;
        var e = NewEvent(p, enter: true);
        if (!trigger)
        {
            // The pass measured from `a` to `b`; the pair may hold them the other way round.
            bool flip = a != p.A;
            e.PointCount = geometry.PointCount;
            e.Normal = flip ? -geometry.Normal : geometry.Normal;
            e.Point0 = geometry.Point0;
            e.Point1 = geometry.Point1;
            e.Separation0 = geometry.Separation0;
            e.Separation1 = geometry.Separation1;
            e.RelativeVelocity = RelativeVelocity(p.A, p.B, in e);
        }

        Events.Add(e);
    }

    /// <summary>After the pass: pairs the pass should have seen but did not, and overdue re-checks, end.</summary>
    public void EndStep(int step)
    {
        scratch.Clear();
        foreach (var kv in pairs)
        {
            var p = kv.Value;
            if (p.Own && p.OwnStamp != step && (MovedIn(p.A, step) || MovedIn(p.B, step))) p.Own = false;
            if (p.Reconfirm > 0 && --p.Reconfirm > 0) continue;
            if (!p.Own && p.Native == 0) scratch.Add(p);
        }

        foreach (var p in scratch) End(p);
        scratch.Clear();
    }

    // ---- structural changes ----------------------------------------------------------------

    /// <summary>Ends every pair of <paramref name="c"/> with exit events.</summary>
    public void EndAllOf(Collider2D c)
    {
        scratch.Clear();
        foreach (var kv in pairs)
            if (kv.Value.A == c || kv.Value.B == c) scratch.Add(kv.Value);
        foreach (var p in scratch) End(p);
        scratch.Clear();
    }

    /// <summary>The collider's fixtures are being re-made: keep its pairs, but they must be seen again soon.</summary>
    public void Reconfirm(Collider2D c)
    {
        foreach (var kv in pairs)
        {
            var p = kv.Value;
            if (p.A != c && p.B != c) continue;
            p.Native = 0;
            p.Reconfirm = ReconfirmSteps;
        }
    }

    public void Clear()
    {
        pairs.Clear();
        ignored.Clear();
        Events.Clear();
    }

    private static bool MovedIn(Collider2D c, int step) => c.Sim == null || (c.Sim.Shared ? c.SharedMovedStep : c.Sim.MovedStep) == step;

    private static Vec2 RelativeVelocity(Collider2D a, Collider2D b, in PhysicsEvent e)
    {
        if (a.Sim == null || b.Sim == null) return Vec2.Zero;
        var at = e.PointCount > 0 ? e.Point0.ToAether() : b.Sim.Body.Position;
        return b.Sim.VelocityAt(in at) - a.Sim.VelocityAt(in at);
    }

    private Pair GetOrCreate(Collider2D a, Collider2D b, bool trigger, out bool created)
    {
        long k = Key(a, b);
        if (pairs.TryGetValue(k, out var p))
        {
            created = false;
            return p;
        }

        p = pool.Count > 0 ? pool.Pop() : new Pair();
        p.Key = k;
        (p.A, p.B) = a.Id < b.Id ? (a, b) : (b, a);
        p.Trigger = trigger;
        p.Native = 0;
        p.Own = false;
        p.OwnStamp = -1;
        p.Reconfirm = 0;
        pairs.Add(k, p);
        created = true;
        return p;
    }

    private static PhysicsEvent NewEvent(Pair p, bool enter) => new()
    {
        Kind = p.Trigger
            ? (enter ? PhysicsEventKind.TriggerEnter : PhysicsEventKind.TriggerExit)
            : (enter ? PhysicsEventKind.ContactEnter : PhysicsEventKind.ContactExit),
        A = p.A,
        B = p.B,
    };

    private void End(Pair p)
    {
        if (!pairs.Remove(p.Key)) return;
        Events.Add(NewEvent(p, enter: false));
        p.A = null!;
        p.B = null!;
        pool.Push(p);
    }
}
