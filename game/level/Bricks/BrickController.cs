using System.Collections;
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

    private Sequence? shakeSequence;
    private Sequence? fallSequence;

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
        StopCoroutine(shakeSequence);
        shakeSequence = null;
        StopCoroutine(fallSequence);
        fallSequence = null;
        transform.position = startPosition;
        if (fallDT <= 0f) Release();
        else fallSequence = StartCoroutine(ReleaseAfter(fallDT));
    }

    public void ShakeAndBreak(int shakeTime)
    {
        shakeCount = shakeTime;
        StopCoroutine(shakeSequence);
        shakeSequence = StartCoroutine(Shake());
    }

    private IEnumerator ReleaseAfter(float seconds)
    {
        yield return new WaitSeconds(seconds);
        fallSequence = null;
        Release();
    }

    private void Release()
    {
        if (body != null) body.bodyType = RigidbodyType2D.Dynamic;
    }

    // Waits hold only their length, so every brick's shake can yield the same one.
    private static readonly WaitSeconds ShakeWait = new(ShakeStep);

    private IEnumerator Shake()
    {
        var at = transform.position;
        var left = at with { X = at.X + ShakeOffset };
        var right = at with { X = at.X - ShakeOffset };
        yield return new WaitSeconds(Rng.Range(0f, 1f));
        while (shakeCount != 0)
        {
            transform.position = left;
            yield return ShakeWait;
            transform.position = right;
            yield return ShakeWait;
            shakeCount--;
        }

        shakeSequence = null;
        Explode();
    }
}
