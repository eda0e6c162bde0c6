using System.Collections;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// One small solid part of a bridge. It may start invisible and pop into view when the hero
/// touches it, shake and drop away when a trap releases it, or burst under a piano.
/// </summary>
public sealed class BridgeController : Component, IDeserializable
{
    private const float GrowDuration = 0.1f;
    private const float ShakeOffset = 0.02f;
    private static readonly WaitSeconds ShakeStep = new(0.03f);

    public bool invisiblock;
    public bool shakeAndFall;
    public BoxCollider2D? sensor;
    public SpriteRenderer? sprite;
    [MapSetting(0, 30)] public float shakeTime;
    public bool falling;

    protected override void Awake()
    {
        if (invisiblock && sprite != null) sprite.enabled = false;
    }

    public void Deserialize(IReadOnlyList<object?> serializedData)
    {
        var r = BridgeTemplate.Layout.Read(serializedData);
        transform.position = r.WorldPosition;
        invisiblock = r.Bool("invisiblock");
        shakeAndFall = r.Bool("shakeAndFall");
    }

    /// <summary>The hero's ray met the part: solid unless it met the sensor.</summary>
    public bool CollisionWithPlayer(Player player, Collider2D hit)
    {
        if (invisiblock) BecomeVisible();
        return hit != sensor;
    }

    public void BecomeVisible()
    {
        if (sprite != null)
        {
            sprite.enabled = true;
            StartCoroutine(Grow());
        }

        invisiblock = false;
    }

    /// <summary>Bursts into one fragment; with the pool empty the part stays.</summary>
    public void Break()
    {
        if (!BridgeFragments.Burst(transform.position)) return;
        Destroy(gameObject);
    }

    public void StartFalling()
    {
        StartCoroutine(Shake());
        Invoke(nameof(DoFall), shakeTime);
    }

    public void DoFall()
    {
        if (falling) return;
        var body = GetComponent<Rigidbody2D>();
        if (body != null) body.isKinematic = false;
        falling = true;
    }

    private IEnumerator Grow()
    {
        var t = sprite!.transform;
        float elapsed = 0f;
        while (elapsed <= GrowDuration)
        {
            float p = Math.Clamp(elapsed / GrowDuration, 0f, 1f);
            float e = 3f * p * p - 2f * p * p * p;
            t.localScale = new Vec3(e, e, e);
            elapsed += Time.deltaTime;
            yield return null;
        }

        t.localScale = Vec3.One;
    }

    private IEnumerator Shake()
    {
        var p = transform.position;
        float x1 = p.X;
        float x2 = p.X + ShakeOffset;
        int i = 0;
        while (!falling)
        {
            i++;
            var now = transform.position;
            transform.position = new Vec3(i % 2 == 1 ? x2 : x1, now.Y, now.Z);
            yield return ShakeStep;
        }
    }
}
