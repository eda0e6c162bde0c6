using Platform.Audio;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>A coin out of a box: it sounds, rises and is gone. It counts for nothing.</summary>
public sealed class CoinController : Component
{
    public SoundClip? coinSound;

    /// <summary>The level's pool this coin goes back to; a coin without one is destroyed.</summary>
    public CoinPool? pool;

    private Animator? rise;

    // Each time it comes out of a box, not only the first: pooled coins are shown again and again.
    protected override void OnEnable()
    {
        if (coinSound != null) SFXPlayerPool.Play(coinSound, 1f, -1);
        rise ??= transform.childCount > 0 ? transform.GetChild(0).gameObject.GetComponent<Animator>() : null;
        rise?.Restart();
    }

    /// <summary>Called by the end of the rise animation.</summary>
    public void OutOfBoxAnimationDone()
    {
        if (pool != null && !pool.gameObject.IsDestroyed) pool.Return(this);
        else Destroy(gameObject);
    }
}
