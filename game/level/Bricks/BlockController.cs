using System.Collections;
using Platform.Audio;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// A solid block. A spiked one kills the hero who touches it and pushes its spikes out, once;
/// a plain one bursts when something breaks it (the super hero, a shell when it is breakable).
/// </summary>
public sealed class BlockController : Component, IDeserializable, IBreakable
{
    public const float SpikeTravel = 0.2f;
    public const float SpikeTime = 0.2f;

    public SoundClip? breakSound;

    [MapSetting]
    public bool spiked;

    public Transform? downSpikes;
    public Transform? upSpikes;
    public Transform? leftSpikes;
    public Transform? rightSpikes;

    /// <summary>While this object exists a sliding shell does not break the block.</summary>
    [MapSetting]
    public SceneObject? breakCheck;

    /// <summary>A sliding shell may break the block (a trap script may set it later).</summary>
    [MapSetting]
    public bool breakable;

    [MapSetting]
    public bool canBreakBySuper = true;

    [MapSetting]
    public ScriptedTriggerController? onBreakTrigger;

    public bool animating;

    private bool broken;

    protected override void Awake()
    {
        // Spikes exist only on a spiked block; the look follows the setting.
        foreach (var s in new[] { downSpikes, upSpikes, leftSpikes, rightSpikes })
            s?.gameObject.SetActive(spiked);
        var r = GetComponent<Platform.Rendering.SpriteRenderer>();
        if (r != null && spiked) r.sprite = GameContent.Sprite(BlockTemplate.SpikedSprite);
    }

    public void Deserialize(IReadOnlyList<object?> serializedData)
    {
        var (x, y) = LevelRecord.Position(serializedData);
        transform.position = new Vec3(LevelRecord.ToWorld(x) + BrickTemplate.HalfTile, LevelRecord.ToWorld(y) + BrickTemplate.HalfTile, 0f);
    }

    /// <summary>The hero's report of a touch: a spiked block kills him.</summary>
    public void CollisionWithPlayer(Player hero, Platform.Physics.RayHit hit)
    {
        if (!spiked) return;
        hero.Die();
        if (animating) return;
        animating = true;
        StartCoroutine(PushSpikes());
    }

    public bool CanBreakBySuper() => !spiked || canBreakBySuper;

    /// <summary>Whether a sliding shell breaks it now: only once it is breakable and its guard is gone.</summary>
    public bool CanBreakByShell() => breakable && (breakCheck == null || breakCheck.IsDestroyed);

    public void Break()
    {
        if (spiked || broken) return;
        broken = true;
        if (onBreakTrigger != null && !onBreakTrigger.gameObject.IsDestroyed) onBreakTrigger.Pull(gameObject);
        if (breakSound != null) SFXPlayerPool.Play(breakSound, 1f, 0);
        BrickFragments.Spawn(transform.position, BrickFragments.Standard, BrickFragments.SceneTileset);
        gameObject.Destroy();
    }

    private IEnumerator PushSpikes()
    {
        var spikes = new[] { downSpikes, upSpikes, leftSpikes, rightSpikes };
        var from = new Vec3[4];
        var to = new Vec3[4];
        var push = new[] { new Vec3(0f, -SpikeTravel, 0f), new Vec3(0f, SpikeTravel, 0f), new Vec3(-SpikeTravel, 0f, 0f), new Vec3(SpikeTravel, 0f, 0f) };
        for (int i = 0; i < 4; i++)
        {
            from[i] = spikes[i]?.localPosition ?? Vec3.Zero;
            to[i] = from[i] + push[i];
        }

        float elapsed = 0f;
        while (elapsed <= SpikeTime)
        {
            elapsed += Platform.Core.Time.deltaTime;
            float p = Math.Clamp(elapsed / SpikeTime, 0f, 1f);
            float e = 3f * p * p - 2f * p * p * p;
            for (int i = 0; i < 4; i++)
                if (spikes[i] != null) spikes[i]!.localPosition = from[i] + (to[i] - from[i]) * e;
            yield return null;
        }
    }
}
