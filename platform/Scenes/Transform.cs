namespace Platform.Scenes;

/// <summary>
/// Position, rotation about z (degrees) and scale, relative to the parent. World values are
/// derived on demand; hierarchies here are shallow.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    // Two watchers inline (a renderer and a body is the common case), so watching makes no garbage.
    private ITransformWatcher? watcher0;
    private ITransformWatcher? watcher1;
    private List<ITransformWatcher>? moreWatchers;
    private Vec3 local;
    private float localRot;
    private Vec3 localScl = Vec3.One;

    internal Transform(SceneObject owner) => gameObject = owner;

    public SceneObject gameObject { get; }

    public Transform? parent { get; private set; }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public IReadOnlyList<Transform> Children => children;

    /// <summary>Bumped by every change here or above; bodies use it to notice moves.</summary>
    public int Version { get; private set; }

    /// <summary>Bumped by every change of any transform, so physics queries can skip polling when nothing moved.</summary>
    internal static int Changes;

    public Vec3 localPosition
    {
        get => local;
        set
        {
            local = value;
            Touch();
        }
    }

    public float localRotation
    {
        get => localRot;
        set
        {
            localRot = value;
            Touch();
        }
    }

    public Vec3 localScale
    {
        get => localScl;
        set
        {
            localScl = value;
            Touch();
        }
    }

    public Vec3 position
    {
        get => parent == null ? local : parent.TransformPoint(local);
        set => localPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>Rotation about z in world space, degrees.</summary>
    public float rotation
    {
        get => parent == null ? localRot : parent.rotation + localRot;
        set => localRotation = parent == null ? value : value - parent.rotation;
    }

    public Vec3 lossyScale
    {
        get
        {
            if (parent == null) return localScl;
            var p = parent.lossyScale;
            return new Vec3(p.X * localScl.X, p.Y * localScl.Y, p.Z * localScl.Z);
        }
    }

    public Vec2 position2D => new(position.X, position.Y);

    public void Translate(Vec3 delta) => position += delta;

    public Vec3 TransformPoint(Vec3 p)
    {
        var s = new Vec3(p.X * localScl.X, p.Y * localScl.Y, p.Z * localScl.Z);
        var r = Rotate(new Vec2(s.X, s.Y), localRot);
        var here = new Vec3(r.X, r.Y, s.Z) + local;
        return parent == null ? here : parent.TransformPoint(here);
    }

    public Vec3 InverseTransformPoint(Vec3 world)
    {
        var inParent = parent == null ? world : parent.InverseTransformPoint(world);
        var d = inParent - local;
        var r = Rotate(new Vec2(d.X, d.Y), -localRot);
        return new Vec3(Div(r.X, localScl.X), Div(r.Y, localScl.Y), Div(d.Z, localScl.Z));
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"\"{gameObject.name}\" cannot be parented under its own child");

        var world = position;
        var worldRot = rotation;
        // From the back: a scene tears children down last first, so this stays constant time there.
        if (parent != null) parent.children.RemoveAt(parent.children.LastIndexOf(this));
        parent = newParent;
        newParent?.children.Add(this);
        if (worldPositionStays)
        {
            position = world;
            rotation = worldRot;
        }

        gameObject.OnParentChanged();
        Touch();
    }

    public Transform? Find(string childName)
    {
        foreach (var c in children)
            if (c.gameObject.name == childName) return c;
        return null;
    }

    internal void Watch(ITransformWatcher w)
    {
        if (watcher0 == null) watcher0 = w;
        else if (watcher1 == null) watcher1 = w;
        else (moreWatchers ??= new List<ITransformWatcher>(2)).Add(w);
    }

    internal void Unwatch(ITransformWatcher w)
    {
        if (watcher0 == w) watcher0 = null;
        else if (watcher1 == w) watcher1 = null;
        else moreWatchers?.Remove(w);
    }

    internal void Touch()
    {
        Version++;
        Changes++;
        watcher0?.TransformChanged();
        watcher1?.TransformChanged();
        if (moreWatchers != null)
            for (int i = 0; i < moreWatchers.Count; i++) moreWatchers[i].TransformChanged();
        for (int i = 0; i < children.Count; i++) children[i].Touch();
    }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    /// <summary>Exact for the quarter turns level objects mostly use; Math only for the rest.</summary>
    internal static Vec2 Rotate(Vec2 v, float degrees)
    {
        if (degrees == 0f) return v;
        float d = degrees % 360f;
        if (d < 0) d += 360f;
        switch (d)
        {
            case 0f: return v;
            case 90f: return new Vec2(-v.Y, v.X);
            case 180f: return new Vec2(-v.X, -v.Y);
            case 270f: return new Vec2(v.Y, -v.X);
        }

        float rad = d * (MathF.PI / 180f);
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        return new Vec2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
