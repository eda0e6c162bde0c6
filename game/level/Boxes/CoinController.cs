using Platform.Audio;
using Platform.Scenes;

namespace Vorn;

/// <summary>A coin out of a box: it sounds, rises and is gone. It counts for nothing.</summary>
public sealed class CoinController : Component
{
    public SoundClip? coinSound;

    protected override void Awake()
    {
        if (coinSound != null) SFXPlayerPool.Play(coinSound, 1f, -1);
    }

    /// <summary>Called by the end of the rise animation.</summary>
    public void OutOfBoxAnimationDone() => Destroy(gameObject);
}
