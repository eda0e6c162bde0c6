using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// A box the hero bumps from below: it turns empty and releases its payload, or plays one of its
/// tricks (jumping away, hiding, passing for a brick). A trap script may make a used box
/// breakable, so that it bursts when he lands on it.
/// </summary>
public sealed partial class BoxController : Component, IDeserializable, ICanArmTriggers
{
    public BoxType type = BoxType.Normal;
    public BoxPayload payload = BoxPayload.Coin;
    public string trigger1 = "";
    public string trigger2 = "";
    public bool breakable;
    public Sprite? emptySprite;
    public Sprite? brickedSprite;
    public bool exploded;
    public BoxCollider2D? playerCollider;
    public BoxCollider2D? boxCollider;

    private const float InvisiboxEditorAlpha = 0.3f;
    private const float CantTouchGap = 0.1f;

    private SpriteRenderer? spriteRenderer;
    private Animator? animator;

    protected override void Awake()
    {
        boxCollider = GetComponent<BoxCollider2D>();
        spriteRenderer = GetComponent<SpriteRenderer>();
        animator = GetComponent<Animator>();
        // The level's coins are made with the level, not in the middle of play.
        if (payload is BoxPayload.Coin or BoxPayload.CoinMany && type is not (BoxType.Empty or BoxType.EmptyBreakable)) CoinPool.Ensure();
        switch (type)
        {
            case BoxType.Invisibox:
                if (spriteRenderer != null) spriteRenderer.enabled = false;
                break;
            case BoxType.Bricked:
                Show(brickedSprite);
                break;
            case BoxType.Empty:
                Show(emptySprite);
                break;
        }
    }

    // What the box will release is made with the level, hidden, so striking it in play builds nothing.
    protected override void Prepare()
    {
        if (type is not (BoxType.Empty or BoxType.EmptyBreakable)) ReservePayload();
    }

    /// <summary>The hero's report of a ray hit: from below it strikes the box, from above it may burst it.</summary>
    public void HitByPlayer(RayHit hit)
    {
        if (hit.normal.Y < 0f) HitFromBottom();
        else if (hit.normal.Y > 0f && breakable && type == BoxType.Empty) Explode();
    }

    public void HitFromBottom()
    {
        switch (type)
        {
            case BoxType.Normal or BoxType.Bricked:
                type = BoxType.Empty;
                Show(emptySprite);
                ActivatePayload();
                break;
            case BoxType.CantTouch:
                EscapeUpwards();
                break;
            case BoxType.Invisibox:
                Show(emptySprite);
                if (spriteRenderer != null)
                {
                    spriteRenderer.enabled = true;
                    spriteRenderer.color = spriteRenderer.color.WithAlpha(1f);
                }

                type = BoxType.Empty;
                ActivatePayload();
                break;
        }
    }

    /// <summary>Bursts into fragments once; the box is gone at the end of the frame.</summary>
    public void Explode()
    {
        if (exploded) return;
        exploded = true;
        Destroy(gameObject);
        BurstIntoFragments();
    }

    public void Deserialize(IReadOnlyList<object?> serializedData)
    {
        var r = BoxTemplate.Layout.Read(serializedData);
        transform.position = r.WorldPosition;
        type = Code<BoxType>(r, "type");
        if (r.Has("payload")) payload = Code<BoxPayload>(r, "payload");
        trigger1 = r.Text("trigger1", trigger1);
        trigger2 = r.Text("trigger2", trigger2);
        if (type == BoxType.Invisibox && GetComponent<SpriteRenderer>() is { } look) look.color = look.color.WithAlpha(InvisiboxEditorAlpha);
    }

    /// <summary>Where payloads appear: the middle of the box's own collider.</summary>
    public Vec3 SpawnPoint()
    {
        var size = boxCollider != null ? boxCollider.size : Vec2.Zero;
        return transform.position + new Vec3(size.X / 2f, size.Y / 2f, 0f);
    }

    // A code no kind has would leave a box that does nothing at all: refuse it with the map.
    private static T Code<T>(RecordReader r, string item) where T : struct, Enum
    {
        int code = r.Int(item);
        if (!Enum.IsDefined(typeof(T), code)) throw new RecordException(BoxTemplate.Layout.IndexOf(item), 1, $"{code} is not a code of {typeof(T).Name}");
        return (T)(object)code;
    }

    private void EscapeUpwards()
    {
        if (playerCollider == null && FindObjectOfType<Player>() is { } hero) playerCollider = hero.GetComponent<BoxCollider2D>();
        if (playerCollider == null) return;
        // Just clear of the top of his box, whatever his pivot.
        var top = playerCollider.bounds.max.Y;
        var p = transform.position;
        transform.position = new Vec3(p.X, top + CantTouchGap, p.Z);
    }

    private void Show(Sprite? sprite)
    {
        // A used look stays: the shine would paint over it.
        if (animator != null) animator.enabled = false;
        if (spriteRenderer != null && sprite != null) spriteRenderer.sprite = sprite;
    }
}
