/*
 * Follows the level's music through pausing, the sound switch, checkpoints and death, by calling
 * the screen's button handlers and reading the audio source. Frames are run between a call and a
 * check of playback, so that the music controller can react. xUnit creates the class anew for each
 * test case, so each one has its own run, released in Dispose.
 */
using Platform.Audio;
using Tests.Player;
using Vorn;

namespace Tests.InGame;

public sealed class MusicTests : IDisposable
{
    private readonly HeroRun run = new();

    public void Dispose() => run.Dispose();

    private AudioSource Music => run.Screen.BGMController!.bgm!;

    [Fact]
    public void The_level_plays_its_music_and_pausing_pauses_it()
    {
        run.Frames(5);
        Assert.True(Music.isPlaying);
        run.Screen.PauseBtnPressed();
        run.Frames(2);
        Assert.False(Music.isPlaying);
        run.Screen.ResumeBtnPressed();
        run.Frames(2);
        Assert.True(Music.isPlaying);
    }

    [Fact]
    public void Turning_sound_off_while_paused_changes_the_icon_at_once_and_the_music_stays_paused_until_resume()
    {
        run.Frames(5);
        run.Screen.PauseBtnPressed();
        run.Frames(1);
        Assert.Same(run.Screen.SFXOnSprite, run.Screen.sfxBtnIcon!.sprite);
        run.Screen.SFXToggle();
        Assert.False(run.State.gameData.SFX);
        Assert.Same(run.Screen.SFXOffSprite, run.Screen.sfxBtnIcon.sprite);
        run.Frames(2);
        Assert.False(Music.isPlaying);
        run.Screen.ResumeBtnPressed();
        run.Frames(2);
        // With sound off the music resumes but muted, so switching sound back on needs no restart.
        Assert.True(Music.isPlaying && Music.mute);
        run.Screen.SFXToggle();
        run.Frames(2);
        Assert.False(Music.mute);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_checkpoint_quiets_the_music_only_when_sound_is_on(bool soundOn, bool quieted)
    {
        run.Frames(2);
        run.State.gameData.SFX = soundOn;
        run.Screen.muteBGM();
        Assert.Equal(quieted, run.Screen.BGMController!.tempMute);
        // Set by hand so that unmuting has something to clear: with sound on it becomes false,
        // with sound off it stays true.
        run.Screen.BGMController.tempMute = true;
        run.Screen.unmuteBGM();
        Assert.Equal(!soundOn, run.Screen.BGMController.tempMute);
    }

    [Fact]
    public void The_death_jingle_replaces_the_music_and_does_not_come_back()
    {
        run.Frames(5);
        run.Hero.Die();
        Assert.Same(GameContent.Clip("death"), Music.clip);
        // Long enough for the jingle to end, which shows that it neither loops nor gives way to
        // the level's music.
        run.Seconds(3f);
        Assert.Same(GameContent.Clip("death"), Music.clip);
        Assert.False(Music.isPlaying);
    }
}
