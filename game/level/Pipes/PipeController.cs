/*
 * Shapes a pipe from its level record, offers it to the hero while he touches the mouth, and can
 * launch it. Deserialize must run first, since it sets the height and direction the rest depends
 * on. The trigger methods then set or clear the hero's travel flags and his pipe reference.
 * TakeOff raises a flag that makes Update move the pipe each frame, and a timer ends the flight
 * with the hero's death.
 */
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// A pipe: a rim and a shaft sized by its record, and a sensor at the mouth that tells the hero
/// he may travel through it. What the travel ends in is read from here by the hero; the pipe
/// itself only knows how to take off like a rocket.
/// </summary>
public sealed class PipeController : Component, IDeserializable, ITriggerListener
{
    public const float TakeOffTime = 4f;

    public SceneObject? top;
    public SceneObject? bottom;
    /// <summary>
    /// World units from the base to the mouth. AreaSwitcher adds it to the position of an upright
    /// pipe to find where the hero comes out.
    /// </summary>
    public float height;
    public bool canGoDown;
    public bool hollow;
    public bool flipY;
    public ParticleEmitter? rocketTrail;
    public bool fly;
    [MapSetting(0, 200)]
    public float flySpeed = 20f;
    public SoundClip? flySound;
    [MapSetting]
    public bool verticalPipe = true;
    [MapSetting]
    public bool goesToNextLevel;
    [MapSetting]
    public SceneObject? areaSwitcher;
    public Vec3 flyStart;

    private readonly List<BoxCollider2D> colliders = new();

    public void Deserialize(IReadOnlyList<object?> serializedData)
    {
        var r = PipeTemplate.Layout.Read(serializedData);
        var (x, y) = r.Position;
        var rim = Box(top, nameof(top));
        var shaft = Box(bottom, nameof(bottom));
        // The record gives the left edge, but the pipe's origin is midway across the rim: a left
        // edge at 4 with a rim 2 wide puts it at 5.
        transform.position = new Vec3(LevelRecord.ToWorld(x) + 0.5f * rim.size.X, LevelRecord.ToWorld(y), 0f);

        height = LevelRecord.ToWorld(r.Int("height"));
        var s = bottom!.transform.localScale;
        // The scale is the wanted height over the collider's own: a height of 3 with a box 1.5
        // high gives 2. The rim then sits its own height below the mouth.
        bottom.transform.localScale = new Vec3(s.X, height / shaft.size.Y, s.Z);
        var p = top!.transform.localPosition;
        top.transform.localPosition = new Vec3(p.X, height - rim.size.Y, p.Z);
        if (GetComponent<BoxCollider2D>() is { } sensor) sensor.offset = new Vec2(0f, height);

        // Optional settings end at the first one the record leaves off.
        if (!r.Has("hollow")) return;
        hollow = r.Bool("hollow");
        if (hollow)
        {
            colliders.Clear();
            gameObject.GetComponentsInChildren(colliders, includeInactive: true);
            // Each collider is switched over rather than set, so those that were off come on.
            // Reading a hollow record twice on one pipe would undo this.
            foreach (var c in colliders) c.enabled = !c.enabled;
        }

        if (!r.Has("flipY")) return;
        flipY = r.Bool("flipY");
        if (flipY)
        {
            // The half turn is about the base, so the base is first raised by the height. A pipe
            // at y 2 with height 3 gets its origin at 5 and its mouth, now pointing down, at 2.
            transform.position += new Vec3(0f, height, 0f);
            transform.rotation = 180f;
        }

        if (!r.Has("canGoDown")) return;
        canGoDown = r.Bool("canGoDown");
        // This has to follow the hollow switch, so that the record has the last word on the
        // sensor. It applies to hanging pipes too, despite the name.
        if (GetComponent<BoxCollider2D>() is { } mouth) mouth.enabled = canGoDown;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Player") || other.GetComponent<Player>() is not { } hero) return;
        if (flipY)
        {
            hero.canGoUpPipe = true;
        }
        else
        {
            hero.canGoDownPipe = true;
            if (verticalPipe && UIGameSceneController.instance is { } ui)
            {
                ui.downArrow?.SetActive(true);
                ui.shootArrow?.SetActive(false);
            }
        }

        hero.pipe = gameObject;
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (!other.CompareTag("Player") || other.GetComponent<Player>() is not { } hero) return;
        if (flipY)
        {
            hero.canGoUpPipe = false;
        }
        else
        {
            hero.canGoDownPipe = false;
            if (verticalPipe && UIGameSceneController.instance is { } ui)
            {
                ui.downArrow?.SetActive(false);
                // The shoot arrow comes back only if he has arrows left; entering hid it
                // regardless.
                ui.shootArrow?.SetActive(hero.arrows > 0);
            }
        }

        hero.pipe = null;
    }

    public void TakeOff()
    {
        if (flySound != null) SFXPlayerPool.Play(flySound, 1f, -1);
        fly = true;
        flyStart = transform.position;
        // At the default speed of 20, the pipe covers about 80 units before this fires.
        Invoke(nameof(TakeOffAnimationComplete), TakeOffTime);
    }

    public void TakeOffAnimationComplete()
    {
        var hero = FindObjectOfType<Player>();
        if (hero == null) return;
        hero.transform.SetParent(Camera.main?.transform.parent);
        hero.Die();
    }

    /// <summary>The pipe's own up axis in the world; a hanging pipe's points down.</summary>
    public Vec2 Up => (((transform.rotation % 360f) + 360f) % 360f) switch
    {
        0f => Vec2.UnitY,
        90f => -Vec2.UnitX,
        180f => -Vec2.UnitY,
        270f => Vec2.UnitX,
        float d => Turned(d),
    };

    protected override void Update()
    {
        if (!fly) return;
        transform.position += new Vec3(Up * (flySpeed * Time.deltaTime), 0f);
    }

    /// <summary>
    /// Up turned counter-clockwise is (-sin, cos), so 30 degrees gives about (-0.5, 0.87). Quarter
    /// turns are matched before this to stay exact, as the sine and cosine of a rounded pi leave
    /// small errors.
    /// </summary>
    private static Vec2 Turned(float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        return new Vec2(-MathF.Sin(r), MathF.Cos(r));
    }

    /// <summary>
    /// Throws for a missing part as well as a missing collider, which is why Deserialize can use
    /// both parts without a null test afterwards.
    /// </summary>
    private static BoxCollider2D Box(SceneObject? part, string field) =>
        part?.GetComponent<BoxCollider2D>()
        ?? throw new InvalidOperationException($"the pipe's {field} part needs a box collider");
}
