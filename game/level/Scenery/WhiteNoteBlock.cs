using Platform.Audio;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>A block nobody sees until the hero lands on it; then it sings and throws him up.</summary>
public sealed class WhiteNoteBlock : Component
{
    public const float BounceSpeed = 7f;
    public const string BounceState = "note_block_bounce";

    public SoundClip? noteSFX;

    public void CollisionWithPlayer(Player player)
    {
        if (GetComponent<SpriteRenderer>() is { } sprite) sprite.enabled = true;
        GetComponent<Animator>()?.Play(BounceState);
        if (noteSFX != null) SFXPlayerPool.Play(noteSFX, 1f, -1);
        player.SetVerticalVelocity(BounceSpeed);
    }

    protected override void Awake()
    {
        if (GetComponent<SpriteRenderer>() is { } sprite) sprite.enabled = false;
    }
}
