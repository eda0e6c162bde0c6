using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// A portal. At the start of a stage it fades the hero in and holds him meanwhile; at its end it
/// fades him out and loads the next stage, unless he steps out first. Blue and yellow ones are
/// only scenery.
/// </summary>
public sealed class PortalController : Component, IDeserializable, ITriggerListener
{
    public const float GlowWarmUp = 10f;
    public const float ParticlesWarmUp = 4f;

    public ParticleEmitter? warpInGlow;
    public ParticleEmitter? warpInParticles;
    public ParticleEmitter? warpOutGlow;
    public ParticleEmitter? warpOutParticles;
    public PortalType type = PortalType.StartLevel;
    [MapSetting(0.05, 60)]
    public float fadeInDelta = 3f;
    public SoundClip? warpInSound;
    public Player? player;

    private Sequence? fadeIn;
    private Sequence? fadeOut;

    // Made with the portal, so its fade in play makes nothing.
    private readonly Fade fadeInRoutine;
    private readonly Fade fadeOutRoutine;

    public PortalController()
    {
        fadeInRoutine = new Fade(this, true);
        fadeOutRoutine = new Fade(this, false);
    }

    /// <summary>Told the portal's type once the record is read, to show the matching look.</summary>
    public event Action<PortalType>? TypeApplied;

    public void Deserialize(IReadOnlyList<object?> serializedData)
    {
        var r = PortalTemplate.Layout.Read(serializedData);
        transform.position = r.WorldPosition;
        int code = r.Int("type");
        if (!Enum.IsDefined(typeof(PortalType), code))
            throw new RecordException(3, 1, $"{code} is not a portal type (0 blue, 1 yellow, 2 start, 3 end)");
        type = (PortalType)code;
        TypeApplied?.Invoke(type);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Player") || other.GetComponent<Player>() is not { } hero) return;
        player = hero;
        switch (type)
        {
            case PortalType.EndLevel:
                StartEffects();
                fadeOut = Begin(fadeOutRoutine, false, hero.spriteRenderer);
                break;
            case PortalType.StartLevel:
                StartEffects();
                fadeIn = Begin(fadeInRoutine, true, hero.spriteRenderer);
                hero.ignoreInput = true;
                Invoke(nameof(EnablePlayerMovement), fadeInDelta);
                // Fires once: the hero leaving it later must not undo the fade.
                if (GetComponent<BoxCollider2D>() is { } box) box.enabled = false;
                break;
        }
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (!other.CompareTag("Player") || GetComponent<BoxCollider2D>() is not { enabled: true }) return;
        StopEffects();
        StopCoroutine(fadeIn);
        StopCoroutine(fadeOut);
        if (other.GetComponent<Player>()?.spriteRenderer is { } sprite) sprite.color = Color.White;
    }

    /// <summary>A hero who died while held stays in his death fall.</summary>
    public void EnablePlayerMovement()
    {
        if (player != null && !player.isDead) player.ignoreInput = false;
    }

    public void FadeInComplete()
    {
        warpInGlow?.gameObject.SetActive(false);
        warpInParticles?.gameObject.SetActive(false);
    }

    public void FadeOutComplete() => GameState.instance?.RunNextLevel();

    private void StartEffects()
    {
        if (warpInSound != null) BGMController.instance?.PlayClip(warpInSound, true);
        if (type == PortalType.EndLevel) Warm(warpOutGlow, warpOutParticles);
        else if (type == PortalType.StartLevel) Warm(warpInGlow, warpInParticles);
    }

    private void StopEffects()
    {
        var (glow, particles) = type == PortalType.StartLevel ? (warpInGlow, warpInParticles) : (warpOutGlow, warpOutParticles);
        glow?.gameObject.SetActive(false);
        particles?.gameObject.SetActive(false);
    }

    private static void Warm(ParticleEmitter? glow, ParticleEmitter? particles)
    {
        glow?.gameObject.SetActive(true);
        particles?.gameObject.SetActive(true);
        glow?.Simulate(GlowWarmUp);
        particles?.Simulate(ParticlesWarmUp);
        glow?.Play();
        particles?.Play();
    }

    // A fade still going when another begins goes on beside it, on a routine of its own.
    private Sequence Begin(Fade made, bool inward, SpriteRenderer? sprite) =>
        (made.IsRunning ? new Fade(this, inward) : made).Run(sprite);

    /// <summary>The hero's alpha from 0 to 1 (in) or 1 to 0 (out) over <see cref="fadeInDelta"/> seconds, then the portal is told.</summary>
    private sealed class Fade(PortalController portal, bool inward) : Routine(portal)
    {
        private SpriteRenderer? sprite;
        private float speed;
        private float alpha;

        public Sequence Run(SpriteRenderer? target)
        {
            sprite = target;
            return Restart();
        }

        protected override object? Step(int index)
        {
            if (index == 0)
            {
                speed = 1f / portal.fadeInDelta;
                alpha = inward ? 0f : 1f;
            }
            else if (inward ? !(alpha < 1f) : !(alpha > 0f))
            {
                if (sprite != null) sprite.color = inward ? Color.White : Color.Clear;
                portal.Invoke(inward ? nameof(FadeInComplete) : nameof(FadeOutComplete), 0f);
                return End;
            }

            alpha += inward ? speed * Time.deltaTime : -speed * Time.deltaTime;
            if (sprite != null) sprite.color = Color.White.WithAlpha(alpha);
            return null;
        }
    }
}
