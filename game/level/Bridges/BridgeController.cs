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
    private const float ShakeStep = 0.03f;

    public bool invisiblock;
    public bool shakeAndFall;
    public BoxCollider2D? sensor;
    public SpriteRenderer? sprite;
    [MapSetting(0, 30)] public float shakeTime;
    public bool falling;

    // Made with the level, so popping into view or shaking in play makes nothing.
    private GrowRoutine? grow;
    private ShakeRoutine? shake;

    protected override void Prepare()
    {
        grow ??= new GrowRoutine(this);
        shake ??= new ShakeRoutine(this);
    }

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
            (grow ??= new GrowRoutine(this)).Restart();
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
        (shake ??= new ShakeRoutine(this)).Restart();
        Invoke(nameof(DoFall), shakeTime);
    }

    public void DoFall()
    {
        if (falling) return;
        var body = GetComponent<Rigidbody2D>();
        if (body != null) body.isKinematic = false;
        falling = true;
    }

    // From nothing to full size with a smooth step, one step a frame, the first at once.
    private sealed class GrowRoutine(BridgeController part) : Routine(part)
    {
        private float elapsed;

        protected override object? Step(int index)
        {
            if (index == 0) elapsed = 0f;
            var t = part.sprite!.transform;
            if (elapsed <= GrowDuration)
            {
                float p = Math.Clamp(elapsed / GrowDuration, 0f, 1f);
                float e = 3f * p * p - 2f * p * p * p;
                t.localScale = new Vec3(e, e, e);
                elapsed += Time.deltaTime;
                return null;
            }

            t.localScale = Vec3.One;
            return End;
        }
    }

    // Back and forth by a hair until the part falls.
    private sealed class ShakeRoutine(BridgeController part) : Routine(part)
    {
        private float x1;
        private float x2;
        private int i;

        protected override object? Step(int index)
        {
            if (index == 0)
            {
                var p = part.transform.position;
                x1 = p.X;
                x2 = p.X + ShakeOffset;
                i = 0;
            }

            if (part.falling) return End;
            i++;
            var now = part.transform.position;
            part.transform.position = new Vec3(i % 2 == 1 ? x2 : x1, now.Y, now.Z);
            return Seconds(ShakeStep);
        }
    }
}
