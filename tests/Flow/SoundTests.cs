/*
 * Checks the pool of effect players, the music controller and the sound tester inside a running
 * game. Effects go through SFXPlayer or SFXPlayerPool, which take an idle source from the pool and
 * count the playing copies of each clip; a source returns and the count drops as frames run. Time
 * passes only through the fixture's frames, so tests call Seconds to let a sound finish. Scene
 * loads and changed flags likewise need a frame before their effect is checked.
 */
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Scenes;
using Vorn;

namespace Tests.Flow;

public sealed class SoundTests : IDisposable
{
    private readonly FlowFixture flow = new();
    private readonly GameState state;

    public SoundTests()
    {
        state = flow.StartGame();
        flow.Runtime.RunFrame();
    }

    public void Dispose() => flow.Dispose();

    /// <summary>
    /// A silent clip at 1000 samples a second, so 0.25 seconds is 250 samples.
    /// </summary>
    private static SoundClip Clip(string name, float seconds) => new(name, new short[(int)(seconds * 1000)], 1000);

    private static SFXPlayerPool Pool => SFXPlayerPool.instance!;

    /// <summary>
    /// A clip without an entry counts as not playing.
    /// </summary>
    private static int Playing(SoundClip clip) => Pool.instances.GetValueOrDefault(clip);

    /// <summary>
    /// The game runs 120 frames a second, so 0.25 seconds is 30 frames. Rounding keeps a float just
    /// below a whole number from losing a frame.
    /// </summary>
    private void Seconds(float seconds) => flow.Runtime.RunFrames((int)MathF.Round(seconds * 120f));

    [Fact]
    public void Eleven_effects_in_one_frame_take_the_ten_pooled_players_and_one_made_for_the_scene()
    {
        var clip = Clip("coin", 0.5f);
        int objectsBefore = flow.Runtime.Scenes.Objects.Count;

        for (int i = 0; i < 11; i++) SFXPlayer.Play(clip, 0.8f, -1);

        Assert.Empty(Pool.sources);
        Assert.Equal(11, Playing(clip));
        // Ten players already existed, so only the eleventh adds an object.
        Assert.Equal(objectsBefore + 1, flow.Runtime.Scenes.Objects.Count);
        Seconds(0.5f);
        // The extra player joins the idle ones too, until its scene ends.
        Assert.Equal((11, 0), (Pool.sources.Count, Playing(clip)));

        // The extra player ends with its scene; the ten go on.
        state.LoadLevelWithIndex(0);
        flow.Runtime.RunFrame();
        for (int i = 0; i < 11; i++) SFXPlayer.Play(clip, 1f, -1);
        Assert.Equal(11, Playing(clip));
    }

    /// <summary>
    /// A limit of zero or less means no limit, so all four copies play.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(0, 4)]
    [InlineData(-1, 4)]
    public void A_clip_at_its_limit_is_dropped_until_a_copy_finishes(int limit, int playing)
    {
        var clip = Clip("bounce", 0.25f);
        for (int i = 0; i < 4; i++) SFXPlayerPool.Play(clip, 1f, limit);
        Assert.Equal(playing, Playing(clip));

        // The playing copies end here and their count returns to zero, so one more may start even
        // at a limit of 1.
        Seconds(0.25f);
        SFXPlayerPool.Play(clip, 1f, limit);
        Assert.Equal(1, Playing(clip));
    }

    [Fact]
    public void Sound_off_plays_and_counts_nothing_while_effects_already_playing_run_to_their_end()
    {
        var clip = Clip("jump", 0.5f);
        SFXPlayer.Play(clip, 1f, -1);
        var source = FindPlaying(clip);

        state.gameData.SFX = false;
        SFXPlayer.Play(clip, 1f, -1);
        // The setting is read when a sound is asked for: the second copy is neither played nor
        // counted, and the first goes on.
        Assert.Equal(1, Playing(clip));
        Assert.True(source.isPlaying);

        Seconds(0.5f);
        Assert.False(source.isPlaying);
        Assert.Equal(0, Playing(clip));
    }

    [Fact]
    public void A_finished_player_waits_for_scaled_time_while_paused_and_the_pool_grows_to_cover()
    {
        var clip = Clip("arrow", 0.1f);
        for (int i = 0; i < 10; i++) SFXPlayer.Play(clip, 1f, -1);
        Time.timeScale = 0f;
        // A full second of frames outlasts the clip, yet no player comes back, because its return
        // is timed in scaled time and that stands still.
        Seconds(1f);
        Assert.Empty(Pool.sources);

        SFXPlayer.Play(clip, 1f, -1);
        Assert.Equal(11, Playing(clip));
        Time.timeScale = 1f;
        Seconds(0.1f);
        Assert.Equal(0, Playing(clip));
    }

    [Fact]
    public void Players_ended_with_their_scene_while_playing_give_back_their_count()
    {
        var filler = Clip("filler", 2f);
        var brick = Clip("brick", 2f);
        // Takes all ten pooled players, so the two bricks get players that belong to the scene and
        // end with it.
        for (int i = 0; i < 10; i++) SFXPlayer.Play(filler, 1f, -1);
        SFXPlayer.Play(brick, 1f, 2);
        SFXPlayer.Play(brick, 1f, 2);
        Assert.Equal(2, Playing(brick));

        state.LoadLevelWithIndex(1);
        flow.Runtime.RunFrame();

        // If the count stayed at 2, the limit of 2 would block this clip from then on.
        Assert.Equal(0, Playing(brick));
        SFXPlayer.Play(brick, 1f, 2);
        Assert.Equal(1, Playing(brick));
    }

    [Fact]
    public void After_a_scene_change_idle_players_are_forgotten_and_busy_ones_come_back_when_done()
    {
        state.InitializeAds();
        var clip = Clip("warp", 0.5f);
        SFXPlayer.Play(clip, 1f, -1);
        SFXPlayer.Play(clip, 1f, -1);

        state.LoadLevelWithIndex(0);
        flow.Runtime.RunFrame();
        // The two busy players are still out and the idle ones were dropped, so nothing is left to
        // hand out.
        Assert.Empty(Pool.sources);

        Seconds(0.5f);
        Assert.Equal((2, 0), (Pool.sources.Count, Playing(clip)));
    }

    /// <summary>
    /// The source is added and started before the controller, which works on the source of its own
    /// object; the frame lets the controller run once.
    /// </summary>
    private (BGMController Music, AudioSource Source) Music(SoundClip clip)
    {
        var obj = new SceneObject("Music");
        var source = obj.AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = true;
        source.Play();
        var music = obj.AddComponent<BGMController>();
        flow.Runtime.RunFrame();
        return (music, source);
    }

    private AudioSource FindPlaying(SoundClip clip)
    {
        var sources = new List<AudioSource>();
        Component.FindObjectsOfType(sources);
        // Single throws unless exactly one source is playing the clip.
        return sources.Single(s => s.clip == clip && s.isPlaying);
    }

    /// <summary>
    /// Each row raises one of the three reasons for silence by itself, to show that any one is
    /// enough.
    /// </summary>
    public static TheoryData<string, Action<GameState, BGMController>> Quiet => new()
    {
        { "ad", (s, _) => s.adIsShowing = true },
        { "pause", (_, m) => m.gamePaused = true },
        { "checkpoint", (_, m) => m.tempMute = true },
    };

    [Theory]
    [MemberData(nameof(Quiet))]
    public void Music_falls_silent_and_pauses_while_asked_and_resumes_where_it_was(string why, Action<GameState, BGMController> quiet)
    {
        var (music, source) = Music(Clip("theme", 10f));
        Seconds(1f);
        int before = flow.Log.Lines.Count;

        quiet(state, music);
        // The controller needs a frame to react, so the position is taken after it.
        flow.Runtime.RunFrame();
        float at = source.time;
        Seconds(1f);

        Assert.Equal((true, false), (source.mute, source.isPlaying));
        Assert.Equal(at, source.time);
        // One frame above and 120 in the second after it: the controller keeps updating while it
        // is silent.
        Assert.Equal(121, flow.Log.Lines.Skip(before).Count(l => l == "BGM update still running."));

        // Clears all three flags, as the row does not say which one it raised.
        music.gamePaused = music.tempMute = state.adIsShowing = false;
        flow.Runtime.RunFrame();
        Assert.True(source.isPlaying, why);
        Assert.False(source.mute);
    }

    [Fact]
    public void Turning_sound_off_mutes_the_music_at_once()
    {
        var (music, source) = Music(Clip("theme", 10f));
        state.gameData.SFX = false;
        flow.Runtime.RunFrame();

        Assert.True(music.mute);
        Assert.True(source.mute);
        // Muted is not paused: the music goes on unheard and keeps its place.
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void A_second_warp_before_the_restore_moves_the_restore_and_the_music_comes_back_from_its_start()
    {
        var theme = Clip("theme", 10f);
        var warp = Clip("warp", 1f);
        var (music, source) = Music(theme);
        Seconds(2f);

        music.PlayClip(warp, restoreAfterPlay: true);
        Assert.Equal((warp, false), (source.clip, source.loop));
        Seconds(0.5f);
        // The first call would restore the theme at 1 second; this one, made at 0.5, moves that to
        // 1.5.
        music.PlayClip(warp, restoreAfterPlay: true);
        // The warp clip was current at the second call, but the theme must stay the one
        // remembered, or it could not come back.
        Assert.Same(theme, music.prevClip);

        // Now at 1.25 seconds, past the first restore time; the next 0.25 reach the second.
        Seconds(0.75f);
        Assert.Same(warp, source.clip);
        Seconds(0.25f);
        Assert.Equal((theme, true, null), (source.clip, source.loop, music.prevClip));
        Assert.True(source.time < 0.1f);
    }

    [Fact]
    public void The_death_clip_replaces_the_music_for_good()
    {
        var (music, source) = Music(Clip("theme", 10f));
        var death = Clip("death", 1f);

        music.PlayClip(death, restoreAfterPlay: false);
        Seconds(3f);

        Assert.Same(death, source.clip);
        Assert.False(source.isPlaying);
        // No restore is pending, so the theme cannot return later.
        Assert.False(music.IsInvoking());
    }

    [Fact]
    public void Steady_frames_of_the_game_state_and_the_music_allocate_nothing()
    {
        var (music, _) = Music(Clip("theme", 10f));
        // The countdown has to run during the measurement without reaching its end: the 490 frames
        // below last about 4.1 seconds.
        state.rewarded_ad_countdown = 5f;
        // Lets work done only in the first frames finish before counting begins.
        flow.Runtime.RunFrames(10);

        // The test's log capture keeps every line it sees; the game's log itself allocates nothing.
        flow.Log.Dispose();
        // The counter covers this thread alone, the one that runs the frames.
        long before = GC.GetAllocatedBytesForCurrentThread();
        flow.Runtime.RunFrames(240);
        long playing = GC.GetAllocatedBytesForCurrentThread();
        music.gamePaused = true;
        flow.Runtime.RunFrames(240);

        Assert.Equal((0L, 0L), (playing - before, GC.GetAllocatedBytesForCurrentThread() - playing));
    }

    /// <summary>
    /// Reports each key in Held as down at every poll, until the test removes it.
    /// </summary>
    private sealed class Keys : IInputSource
    {
        public readonly HashSet<Key> Held = new();

        public void Poll(InputFrame frame)
        {
            foreach (var key in Held) frame[key] = true;
        }
    }

    [Fact]
    public void The_sound_tester_cannot_restart_a_sound_while_it_plays()
    {
        var keys = new Keys();
        flow.Runtime.Input.Source = keys;
        var obj = new SceneObject("Tester");
        var positive = obj.AddComponent<AudioSource>();
        var negative = obj.AddComponent<AudioSource>();
        positive.clip = Clip("yes", 1f);
        negative.clip = Clip("no", 1f);
        var tester = obj.AddComponent<PlayerSounds>();
        // The tester takes the object's sources in the order they were added, so the first is the
        // positive sound.
        Assert.Equal((positive, negative), (tester.positiveSound, tester.negativeSound));

        // One frame down and one frame up, so the next press counts as a new one.
        void Press(Key key)
        {
            keys.Held.Add(key);
            flow.Runtime.RunFrame();
            keys.Held.Remove(key);
            flow.Runtime.RunFrame();
        }

        Press(Key.Up);
        Seconds(0.5f);
        Press(Key.Up);
        // A restart would have put the position near zero; about 0.53 seconds shows that the
        // second press was ignored.
        Assert.InRange(positive.time, 0.5f, 0.6f);
        Assert.False(negative.isPlaying);

        // Brings the total past the clip's 1 second, so the sound has ended and the next press
        // starts it afresh.
        Seconds(0.5f);
        Press(Key.Up);
        Assert.InRange(positive.time, 0f, 0.05f);
        Press(tester.negativeKey);
        Assert.True(negative.isPlaying);
    }
}
