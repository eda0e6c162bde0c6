using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// A brick: bursts when struck from below, shakes and bursts or drops when a trap says so, and
/// a released dynamic brick crushes the hero, kills walkers it lands on and bursts on the ground.
/// </summary>
public sealed partial class BrickController : Component, IDeserializable, IContactListener, ITriggerListener
{
    public const float ShakeOffset = 0.01f;
    public const float ShakeStep = 0.04f;
    public const float CrushRayLength = 1f;

    public bool destroyed;
    public int parts = BrickFragments.Standard;
    public string triggerID = "";
    public string onBreakTriggerID = "";

    /// <summary>Pulled, with the brick as the entity, when it bursts.</summary>
    [MapSetting]
    public ScriptedTriggerController? onBreakTrigger;

    public BrickType type;
    public float fallDT;
    public bool breaksOnTouch;

    /// <summary>Tile style of the brick and its fragments.</summary>
    [MapSetting(1, 3)]
    public int tileset = 1;

    /// <summary>Element 0 shows for tile style 1, element 1 for any other.</summary>
    public Sprite?[] tiles = [];

    public int shakeCount;

    [MapSetting]
    public bool dontBreakWhenHittingGround;

    [MapSetting]
    public bool breakOtherBricks;

    public Rigidbody2D? body;
    public Vec3 startPosition;
    public SoundClip? breakSound;

    // Made with the brick: shaking or dropping it in play makes nothing.
    private readonly ShakeRoutine shake;
    private readonly ReleaseRoutine fall;

    public BrickController()
    {
        shake = new ShakeRoutine(this);
        fall = new ReleaseRoutine(this);
    }

    /// <summary>Released and falling: only then does a dynamic brick crush, kill and end fragments.</summary>
    public bool IsFallingDynamic => type == BrickType.dynamicBrick && body != null && !body.isKinematic;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody2D>();
        startPosition = transform.position;
    }

    /// <summary>The hero's ray met the brick; only a blow from below bursts it.</summary>
    public void HitByPlayer(RayHit hit)
    {
        if (!destroyed && hit.normal.Y < 0f) Explode();
    }

    public void Explode()
    {
        if (destroyed) return;
        if (breakSound != null) SFXPlayerPool.Play(breakSound, 1f, 2);
        destroyed = true;
        BrickFragments.Spawn(transform.position, parts, tileset);
        if (onBreakTrigger != null && !onBreakTrigger.gameObject.IsDestroyed) onBreakTrigger.Pull(gameObject);
        gameObject.Destroy();
    }

    /// <summary>Three rays down from the brick's bottom corners and centre look for the hero; a released dynamic brick kills him.</summary>
    public void CollidesWithPlayer(Collider2D heroCollider)
    {
        var box = GetComponent<BoxCollider2D>();
        float half = box != null ? box.bounds.extents.X : 0f;
        var c = new Vec2(transform.position.X, transform.position.Y);
        int mask = Layers.GetMask("Player");
        bool found = Physics2D.Raycast(c, -Vec2.UnitY, CrushRayLength, mask)
                     || Physics2D.Raycast(c - new Vec2(half, 0f), -Vec2.UnitY, CrushRayLength, mask)
                     || Physics2D.Raycast(c + new Vec2(half, 0f), -Vec2.UnitY, CrushRayLength, mask);
        if (found && IsFallingDynamic) heroCollider.gameObject.GetComponent<Player>()?.Die();
    }

    /// <summary>Back to the start, then after <see cref="fallDT"/> seconds of game time gravity takes it.</summary>
    public void MakeFall()
    {
        shake.Stop();
        fall.Stop();
        transform.position = startPosition;
        if (fallDT <= 0f) Release();
        else fall.After(fallDT);
    }

    public void ShakeAndBreak(int shakeTime)
    {
        shakeCount = shakeTime;
        shake.Restart();
    }

    private void Release()
    {
        if (body != null) body.bodyType = RigidbodyType2D.Dynamic;
    }

    private sealed class ReleaseRoutine(BrickController brick) : Routine(brick)
    {
        private float seconds;

        public void After(float s)
        {
            seconds = s;
            Restart();
        }

        protected override object? Step(int index)
        {
            if (index == 0) return Seconds(seconds);
            brick.Release();
            return End;
        }
    }

    /// <summary>After a random wait of up to a second, left and right <see cref="shakeCount"/> times, then the burst.</summary>
    private sealed class ShakeRoutine(BrickController brick) : Routine(brick)
    {
        private Vec3 left;
        private Vec3 right;

        protected override object? Step(int index)
        {
            switch (index)
            {
                case 0:
                    var at = brick.transform.position;
                    left = at with { X = at.X + ShakeOffset };
                    right = at with { X = at.X - ShakeOffset };
                    return Seconds(Rng.Range(0f, 1f));
                case 2:
                    brick.transform.position = right;
                    return Seconds(ShakeStep);
                case 3:
                    brick.shakeCount--;
                    goto default;
                default:
                    if (brick.shakeCount == 0)
                    {
                        brick.Explode();
                        return End;
                    }

                    brick.transform.position = left;
                    next = 2;
                    return Seconds(ShakeStep);
            }
        }
    }
}
