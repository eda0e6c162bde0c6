/*
 * Plays clips through Raylib, keeping one uploaded sound per clip and a lightweight alias for each
 * voice. Play hands out an id, and the other calls find the voice by it. Update has to run
 * regularly, because looping and the freeing of ended voices happen only there. Dispose must come
 * before the audio device closes.
 */
using Platform.Audio;
using Raylib_cs;

namespace Desktop;

/// <summary>Sound through Raylib: one loaded sound per clip, an alias per playing voice.</summary>
internal sealed unsafe class RaylibAudio : IAudioDevice, IDisposable
{
    private sealed class Voice
    {
        public Sound Sound;
        public bool Loop;
        public bool Paused;
    }

    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<Sound> loaded = new();
    private readonly List<int> finished = new();
    private int next;

    public bool IsReady => true;

    public int Play(SoundClip clip, float volume, bool loop, float offsetSeconds)
    {
        var baseSound = Load(clip);
        var alias = Raylib.LoadSoundAlias(baseSound);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
        // Ids count up from 1, so an old id doesn't reach a newer voice.
        int id = ++next;
        voices[id] = new Voice { Sound = alias, Loop = loop };
        return id;
    }

    public void Stop(int voice)
    {
        // A voice that Update already freed is no longer here, so a late Stop does nothing.
        if (!voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    public void Pause(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Paused = true;
        Raylib.PauseSound(v.Sound);
    }

    public void Resume(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Paused = false;
        Raylib.ResumeSound(v.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Sound, volume);
    }

    /// <summary>Once a rendered frame: restart loops, free finished one-shots.</summary>
    public void Update()
    {
        finished.Clear();
        foreach (var (id, v) in voices)
        {
            // Raylib reports a paused sound as not playing; without the Paused test it would be
            // restarted or freed.
            if (v.Paused || Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) Raylib.PlaySound(v.Sound);
            else finished.Add(id);
        }

        foreach (var id in finished) Stop(id);
    }

    private Sound Load(SoundClip clip)
    {
        if (clip.BackendHandle is Sound s) return s;
        fixed (short* p = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = p,
            };
            // Raylib copies the samples, so the array needs pinning only during this call.
            s = Raylib.LoadSoundFromWave(wave);
        }

        clip.BackendHandle = s;
        loaded.Add(s);
        return s;
    }

    public void Dispose()
    {
        // Aliases share their base sound's samples, so they go first; ToList is a copy because
        // Stop removes entries.
        foreach (var id in voices.Keys.ToList()) Stop(id);
        foreach (var s in loaded) Raylib.UnloadSound(s);
        loaded.Clear();
    }
}
