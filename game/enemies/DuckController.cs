using Platform.Audio;
using Platform.Scenes;

namespace Vorn;

/// <summary>A prop that an arrow trap shows; it quacks when it first appears.</summary>
public sealed class DuckController : Component
{
    public SoundClip? duckSound;

    protected override void Awake()
    {
        if (duckSound != null) SFXPlayerPool.Play(duckSound, 1f, -1);
    }
}
