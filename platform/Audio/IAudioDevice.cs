namespace Platform.Audio;

/// <summary>The sound card as the engine sees it. Voices are small integer handles; 0 means none.</summary>
public interface IAudioDevice
{
    bool IsReady { get; }

    int Play(SoundClip clip, float volume, bool loop, float offsetSeconds);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    void SetVolume(int voice, float volume);
}
