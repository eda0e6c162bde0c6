/*
 * Keeps one clip's playback state against Time.unscaledTimeAsDouble and mirrors it to
 * AudioOutput.Device through a voice handle, where 0 means there is nothing to control. Play
 * records a start time and takes a voice, Pause stores the seconds played, and UnPause shifts the
 * start time so the paused span does not count. Position and isPlaying are worked out from those
 * fields when read, so the device is never asked where it is.
 */
using Platform.Core;
using Platform.Scenes;

namespace Platform.Audio;

/// <summary>
/// Plays one clip at a time. Position is kept from the real-time clock, not from the device,
/// so waiting for a clip's end behaves the same with no sound card.
/// </summary>
public sealed class AudioSource : Component
{
    private int voice;
    private double startedAt;
    private float pausedAt;
    private bool paused;
    /// <summary>
    /// Stays true after a non-looping clip runs out; isPlaying finds the end by comparing elapsed
    /// time with the clip's length.
    /// </summary>
    private bool playing;
    private float vol = 1f;
    private bool muted;
    private bool pausedByDisable;

    public SoundClip? clip { get; set; }

    public bool loop { get; set; }

    public bool playOnAwake { get; set; }

    public float volume
    {
        get => vol;
        set
        {
            vol = Math.Clamp(value, 0f, 1f);
            if (voice != 0) AudioOutput.Device.SetVolume(voice, Effective);
        }
    }

    public bool mute
    {
        get => muted;
        set
        {
            muted = value;
            if (voice != 0) AudioOutput.Device.SetVolume(voice, Effective);
        }
    }

    /// <summary>Playing and not paused; a non-looping clip stops at its end.</summary>
    public bool isPlaying
    {
        get
        {
            if (!playing || paused || clip == null) return false;
            if (loop) return true;
            return Elapsed < clip.length;
        }
    }

    /// <summary>Seconds into the clip.</summary>
    public float time
    {
        get
        {
            if (clip == null || !playing) return 0f;
            float t = paused ? pausedAt : Elapsed;
            // A looping 2 s clip reads 1 s after 5 s. The length check keeps an empty clip from
            // giving NaN.
            if (loop && clip.length > 0f) t %= clip.length;
            return Math.Min(t, clip.length);
        }
    }

    private float Elapsed => (float)(Time.unscaledTimeAsDouble - startedAt);

    /// <summary>
    /// Muting sends 0 to the device but leaves vol alone, so unmuting restores the level.
    /// </summary>
    private float Effective => muted ? 0f : vol;

    public void Play()
    {
        StopVoice();
        if (clip == null) return;
        playing = true;
        paused = false;
        startedAt = Time.unscaledTimeAsDouble;
        voice = AudioOutput.Device.Play(clip, Effective, loop, 0f);
    }

    public void Pause()
    {
        if (!playing || paused) return;
        pausedAt = Elapsed;
        paused = true;
        if (voice != 0) AudioOutput.Device.Pause(voice);
    }

    public void UnPause()
    {
        if (!playing || !paused) return;
        paused = false;
        // Paused at 3 s and resumed at clock 20, the start becomes 17, so Elapsed continues from
        // 3.
        startedAt = Time.unscaledTimeAsDouble - pausedAt;
        if (voice != 0) AudioOutput.Device.Resume(voice);
    }

    public void Stop()
    {
        StopVoice();
        playing = false;
        paused = false;
    }

    /// <summary>Fires a clip alongside whatever this source plays.</summary>
    public void PlayOneShot(SoundClip oneShot, float volumeScale = 1f) =>
        AudioOutput.Device.Play(oneShot, muted ? 0f : vol * volumeScale, false, 0f);

    protected override void Awake()
    {
        if (playOnAwake) Play();
    }

    protected override void OnDisable()
    {
        // A source the caller had already paused returns before the flag is set, so enabling it
        // again does not resume it.
        if (!playing || paused) return;
        Pause();
        pausedByDisable = true;
    }

    protected override void OnEnable()
    {
        if (!pausedByDisable) return;
        pausedByDisable = false;
        UnPause();
    }

    protected override void OnDestroy() => StopVoice();

    private void StopVoice()
    {
        if (voice != 0) AudioOutput.Device.Stop(voice);
        voice = 0;
    }
}
