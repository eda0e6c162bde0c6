using Platform.Audio;
using Platform.Diagnostics;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// The level music: follows the sound setting, falls silent while the game is paused, an ad is
/// on screen or another part asks for quiet, and can be interrupted by a one-off clip.
/// </summary>
public sealed class BGMController : Component
{
    public static BGMController? instance;

    public AudioSource? bgm;
    public bool mute;
    public bool gamePaused;
    public bool tempMute;

    /// <summary>The music to return to after a one-off clip.</summary>
    public SoundClip? prevClip;

    /// <summary>Plays a one-off clip on the music source, going back to the music afterwards when asked.</summary>
    public void PlayClip(SoundClip clip, bool restoreAfterPlay)
    {
        if (bgm == null) return;
        // A repeated one-off clip must not be remembered as the music.
        if (clip != bgm.clip) prevClip = bgm.clip;
        bgm.clip = clip;
        // The source hands its loop flag to the voice when it starts, so it is set first.
        bgm.loop = false;
        bgm.Play();
        CancelInvoke();
        if (restoreAfterPlay) Invoke(nameof(Restore), clip.length);
    }

    public void Restore()
    {
        if (bgm == null) return;
        bgm.clip = prevClip;
        bgm.loop = true;
        bgm.Play();
        prevClip = null;
    }

    protected override void Awake()
    {
        instance = this;
        bgm = GetComponent<AudioSource>();
        mute = !SoundSetting();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        mute = !SoundSetting();
        if (bgm == null) return;
        if (AdShowing() || gamePaused || tempMute)
        {
            Log.Message("BGM update still running.");
            bgm.mute = true;
            bgm.Pause();
        }
        else
        {
            bgm.mute = mute;
            bgm.UnPause();
        }
    }

    private static bool SoundSetting() => GameState.instance is not { } state || state.gameData.SFX;

    private static bool AdShowing() => GameState.instance is { adIsShowing: true };
}
