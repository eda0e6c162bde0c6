using System.Collections;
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
                fadeOut = StartCoroutine(FadeOut(hero.spriteRenderer));
                break;
            case PortalType.StartLevel:
                StartEffects();
                fadeIn = StartCoroutine(FadeIn(hero.spriteRenderer));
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

    private IEnumerator FadeIn(SpriteRenderer? sprite)
    {
        float speed = 1f / fadeInDelta;
        float alpha = 0f;
        do
        {
            alpha += speed * Time.deltaTime;
            if (sprite != null) sprite.color = Color.White.WithAlpha(alpha);
            yield return null;
        }
        while (alpha < 1f);

        if (sprite != null) sprite.color = Color.White;
        Invoke(nameof(FadeInComplete), 0f);
    }

    private IEnumerator FadeOut(SpriteRenderer? sprite)
    {
        float speed = 1f / fadeInDelta;
        float alpha = 1f;
        do
        {
            alpha -= speed * Time.deltaTime;
            if (sprite != null) sprite.color = Color.White.WithAlpha(alpha);
            yield return null;
        }
        while (alpha > 0f);

        if (sprite != null) sprite.color = Color.Clear;
        Invoke(nameof(FadeOutComplete), 0f);
    }
}
