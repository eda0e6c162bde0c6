/*
 * Hands out handles counting up from 1, so callers that take 0 for no voice follow the same paths
 * as with a sound card.
 */
namespace Platform.Audio;

/// <summary>No sound card: every call succeeds and plays nothing.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public static readonly SilentAudioDevice Instance = new();
    private int next;

    public bool IsReady => false;

    public int Play(SoundClip clip, float volume, bool loop, float offsetSeconds) => ++next;

    public void Stop(int voice)
    {
    }

    public void Pause(int voice)
    {
    }

    public void Resume(int voice)
    {
    }

    public void SetVolume(int voice, float volume)
    {
    }
}
