using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// A rocket placed in the level and shown by a trap: it flies nose first along its own up axis,
/// bursts the bricks and kills the hero it passes through, and goes after <see cref="ttl"/>.
/// </summary>
public sealed class RocketController : Component, ITriggerListener
{
    private const float TrailPerUnit = 6f;

    public Vec2 velocity;

    /// <summary>The map's way to set <see cref="velocity"/>, one axis at a time.</summary>
    [MapSetting(-30, 30)]
    public float velocityX
    {
        get => velocity.X;
        set => velocity.X = value;
    }

    [MapSetting(-30, 30)]
    public float velocityY
    {
        get => velocity.Y;
        set => velocity.Y = value;
    }
    public ParticleEmitter? rocketTrail;
    [MapSetting(0, 120)] public float ttl = 15f;
    public SoundClip? launchSound;

    protected override void Start()
    {
        if (launchSound != null) SFXPlayerPool.Play(launchSound, 1f, -1);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        float along;
        if (velocity.Y == 0f)
        {
            along = MathF.Abs(velocity.X);
            if (velocity.X > 0f)
            {
                transform.localRotation = -90f;
                var s = transform.localScale;
                if (s.X > 0f) transform.localScale = s with { X = -s.X };
            }
            else
            {
                transform.localRotation = 90f;
            }
        }
        else
        {
            along = MathF.Abs(velocity.Y);
            if (velocity.Y < 0f) transform.localRotation = 180f;
        }

        transform.position += new Vec3(Up(transform.rotation) * (along * dt), 0f);
        if (rocketTrail != null) rocketTrail.rate = along * TrailPerUnit;

        ttl -= dt;
        if (ttl < 0f) Destroy(gameObject);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        var obj = other.gameObject;
        switch (obj.tag)
        {
            case "Brick":
                PianoImpacts.BurstBrick(obj);
                break;
            case "Player":
                obj.GetComponent<Player>()?.Die();
                break;
        }
    }

    /// <summary>The up axis of a turn of <paramref name="degrees"/>; the quarter turns are exact.</summary>
    public static Vec2 Up(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0f) d += 360f;
        if (d == 0f) return Vec2.UnitY;
        if (d == 90f) return -Vec2.UnitX;
        if (d == 180f) return -Vec2.UnitY;
        if (d == 270f) return Vec2.UnitX;
        float rad = d * (MathF.PI / 180f);
        return new Vec2(-MathF.Sin(rad), MathF.Cos(rad));
    }
}
