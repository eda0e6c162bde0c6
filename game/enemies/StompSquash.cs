using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// The flattened bodies stomped walkers leave for a moment; they have no collider and no say in
/// play. A level's walkers make the few it needs while it is built, so a stomp makes nothing.
/// </summary>
public sealed class StompSquash : Component
{
    public const float Seconds = 0.35f;

    /// <summary>Squashes shown at once before one more is made: a stomp every tenth of a second.</summary>
    public const int Prepared = 4;

    public static StompSquash? instance { get; private set; }

    private readonly List<(SpriteRenderer Look, double HideAt)> shown = new(Prepared * 2);
    private readonly Stack<SpriteRenderer> idle = new(Prepared * 2);

    /// <summary>The level's squashes, made on first need.</summary>
    public static StompSquash Ensure()
    {
        if (instance != null && !instance.gameObject.IsDestroyed) return instance;
        var pool = new SceneObject("StompSquashes").AddComponent<StompSquash>();
        instance = pool;
        for (int i = 0; i < Prepared; i++) pool.idle.Push(Make());
        return pool;
    }

    public static void Show(Sprite? squash, Transform at, SpriteRenderer? look)
    {
        if (squash == null) return;
        var pool = Ensure();
        var r = pool.idle.Count > 0 ? pool.idle.Pop() : Make();
        var obj = r.gameObject;
        obj.transform.position = at.position;
        obj.transform.localScale = at.localScale;
        r.sprite = squash;
        r.sortingLayerName = look?.sortingLayerName ?? "Enemies";
        r.sortingOrder = look?.sortingOrder ?? 0;
        obj.SetActive(true);
        pool.shown.Add((r, Time.timeAsDouble + Seconds));
    }

    protected override void Awake() => instance ??= this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        double now = Time.timeAsDouble + 1e-9;
        for (int i = shown.Count - 1; i >= 0; i--)
        {
            var (r, hideAt) = shown[i];
            if (hideAt > now) continue;
            shown.RemoveAt(i);
            if (r.gameObject.IsDestroyed) continue;
            r.gameObject.SetActive(false);
            idle.Push(r);
        }
    }

    private static SpriteRenderer Make()
    {
        var obj = new SceneObject("Squashed");
        var r = obj.AddComponent<SpriteRenderer>();
        obj.SetActive(false);
        return r;
    }
}
