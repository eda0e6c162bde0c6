using Platform.Audio;
using Platform.Scenes;

namespace Vorn;

/// <summary>One pooled sound player: plays its clip once on the audio source beside it, then goes back to the pool.</summary>
public sealed class SFXPlayer : Component
{
    public SoundClip? clip;

    private AudioSource? source;

    /// <summary>Plays a clip once; sound off, or <paramref name="maxInstances"/> copies already playing (when above 0), drops it.</summary>
    public static void Play(SoundClip clip, float volume, int maxInstances) => SFXPlayerPool.Play(clip, volume, maxInstances);

    internal bool Playing { get; private set; }

    public void PlayClip(float volume)
    {
        if (clip == null) return;
        source ??= GetComponent<AudioSource>();
        if (source != null)
        {
            source.clip = clip;
            // Volume before start, so the first samples are not heard at the last clip's volume.
            source.volume = volume;
            source.Play();
        }
        Playing = true;
        Invoke(nameof(Remove), clip.length);
    }

    public void Remove()
    {
        Playing = false;
        SFXPlayerPool.ReturnInstance(this);
    }

    protected override void Awake() => source = GetComponent<AudioSource>();

    protected override void OnDestroy()
    {
        // A player ended with its scene while playing never reaches Remove; its count must still go.
        if (!Playing) return;
        Playing = false;
        SFXPlayerPool.Forget(this);
    }
}
