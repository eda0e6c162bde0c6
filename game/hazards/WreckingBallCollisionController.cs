using Platform.Audio;
using Platform.Physics;
using Platform.Scenes;

namespace Vorn;

/// <summary>The ball's strike on the ground: a thud and debris left where it struck.</summary>
public sealed class WreckingBallCollisionController : Component, IContactListener
{
    private const float StrikeSpeed = 4f;

    public SoundClip? hitSound;
    public SceneObject? particles;

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.collider.gameObject.tag != "Ground" || collision.relativeVelocity.Length() <= StrikeSpeed) return;
        if (hitSound != null) SFXPlayerPool.Play(hitSound, 1f, -1);
        if (particles == null) return;
        particles.transform.SetParent(null, true);
        particles.SetActive(true);
    }
}
