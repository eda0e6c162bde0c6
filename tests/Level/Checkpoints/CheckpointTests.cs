/*
 * Covers passing a checkpoint and restarting from one. Open registers the templates and builds
 * BoxLab's flat level, with checkpoints placed in the setup callback so that they exist before the
 * first frame. Passing one writes its id to the lab's GameState, plays the jingle, mutes the music
 * for a while and raises the flag. The restart test goes the other way: it fills GameState during
 * setup and looks at where the hero begins.
 */
using Platform.Audio;
using Platform.Input;
using Platform.Scenes;
using Tests.Level.Boxes;
using Tests.Player;
using Vorn;

namespace Tests.Level.Checkpoints;

public sealed class CheckpointTests
{
    private static CheckpointController Place(int id, float x)
    {
        var c = Templates.Instantiate(CheckpointTemplate.Path, new Vec3(x, BoxLab.FloorTop, 0f)).GetComponent<CheckpointController>()!;
        c.ID = id;
        return c;
    }

    /// <summary>
    /// Registration comes first because the callback instantiates checkpoints while the lab is
    /// being built.
    /// </summary>
    private static HeroLab Open(Action<HeroLab> more)
    {
        CheckpointTemplate.Register();
        FlagPoleTemplate.Register();
        return BoxLab.Open(more);
    }

    /// <summary>Music the in-level screen can quiet, as a level's is.</summary>
    private static BGMController Music(HeroLab lab)
    {
        var obj = new SceneObject("BGM");
        var source = obj.AddComponent<AudioSource>();
        source.clip = GameContent.Clip(LevelScene.MusicClip);
        source.loop = true;
        var bgm = obj.AddComponent<BGMController>();
        lab.Screen.BGMController = bgm;
        return bgm;
    }

    /// <summary>
    /// How many instances of the clip the pool counts as playing; a clip it has no entry for gives
    /// 0.
    /// </summary>
    private static int Playing(SoundClip clip) =>
        SFXPlayerPool.instance!.instances.TryGetValue(clip, out int n) ? n : 0;

    [Fact]
    public void Passing_a_checkpoint_records_it_once_quiets_the_music_for_the_jingle_and_a_second_and_raises_the_flag()
    {
        CheckpointController? first = null, second = null;
        using var lab = Open(l =>
        {
            first = Place(1, 9f);
            second = Place(2, 12f);
        });
        var bgm = Music(lab);
        var jingle = first!.hitSound!;
        float flagFrom = first.flag!.localPosition.Y;

        lab.Hold(Key.Right);
        lab.FramesUntil(() => first.hit, 300);
        double passedAt = Platform.Core.Time.timeAsDouble;
        Assert.Equal((true, 1), (lab.State.checkpointReached, lab.State.checkpointID));
        Assert.Equal(1, Playing(jingle));
        Assert.True(bgm.tempMute);
        // The trigger collider goes with the first pass, which is why walking back later changes
        // nothing.
        Assert.Null(first.collision!.gameObject.GetComponent<Platform.Physics.BoxCollider2D>());

        lab.FramesUntil(() => second!.hit, 300);
        lab.Release(Key.Right);
        Assert.Equal(2, lab.State.checkpointID);

        // Walking back through the first one does nothing more.
        lab.Hero.transform.position = new Vec3(9f, BoxLab.FloorTop, 0f);
        lab.Frames(2);
        Assert.Equal(2, lab.State.checkpointID);

        // The music comes back the jingle's length and a second after the first pass.
        lab.FramesUntil(() => !bgm.tempMute, 1200);
        // Measured from the first pass although the second checkpoint has been passed since; the
        // tolerance is one and a half frames, 0.0125 s.
        Assert.Equal(jingle.length + 1f, Platform.Core.Time.timeAsDouble - passedAt, 1.5 / 120);
        Assert.Equal(flagFrom + first.raiseOffset, first.flag.localPosition.Y, 1);
    }

    [Fact]
    public void The_flag_rises_at_its_speed_and_stands_still_while_time_does()
    {
        CheckpointController? cp = null;
        // Placed at the hero's own x, so it is hit in the first frame.
        using var lab = Open(l => cp = Place(1, 6f));
        lab.Frames(1);
        Assert.True(cp!.hit);
        float from = CheckpointTemplate.FlagLow.Y;
        lab.Seconds(1f);
        // The flag climbs half a unit a second.
        Assert.Equal(from + 0.5f, cp.flag!.localPosition.Y, 0.01f);
        Platform.Core.Time.timeScale = 0f;
        lab.Frames(240);
        Assert.Equal(from + 0.5f, cp.flag.localPosition.Y, 0.01f);
        // Time scale is static and would otherwise stay at zero for the frames that follow.
        Platform.Core.Time.timeScale = 1f;
        lab.Seconds(2f);
        float top = cp.flag.localPosition.Y;
        // Two more seconds would carry it to 1.5, so it must have stopped at 1, overshooting by
        // 0.0083 at most.
        Assert.InRange(top - from, 1f, 1f + 0.5f / 60f);
    }

    [Fact]
    public void Anything_but_the_hero_leaves_a_checkpoint_armed()
    {
        CheckpointController? cp = null;
        using var lab = Open(l => cp = Place(1, 12f));
        // Overlaps the checkpoint from the start, on the Enemy layer.
        var walker = lab.Box("Enemy", new Vec2(12f, 1.6f), new Vec2(0.5f, 0.5f), GameLayers.Enemy);
        walker.AddComponent<Platform.Physics.Rigidbody2D>().bodyType = Platform.Physics.RigidbodyType2D.Kinematic;
        lab.Frames(3);
        Assert.False(cp!.hit);
        Assert.False(lab.State.checkpointReached);
    }

    public static TheoryData<int, bool, int[]> Restarts => new()
    {
        // stored id, restarts at that checkpoint, ids of the checkpoints left
        { 2, true, [1] },
        { 1, true, [2] },
        { 9, false, [1, 2] },
    };

    [Theory]
    [MemberData(nameof(Restarts))]
    public void A_checkpoint_restart_starts_the_new_hero_at_the_stored_checkpoint_which_goes_or_at_the_start_when_none_has_that_id(
        int id, bool atCheckpoint, int[] left)
    {
        using var lab = Open(l =>
        {
            Place(1, 10f);
            Place(2, 15f);
            // Set during setup, so the restart finds it when the level starts. checkpointReached
            // is cleared, so a true value later can only come from the restart.
            GameState.instance!.checkpointID = id;
            GameState.instance.restartFromCheckpoint = true;
            GameState.instance.checkpointReached = false;
        });
        lab.Frames(2);
        // Id 9 belongs to no checkpoint, so he falls back to x 6 and both checkpoints stay.
        float expected = atCheckpoint ? (id == 1 ? 10f : 15f) : BoxLab.HeroX;
        Assert.Equal(expected, lab.HeroAt.X);
        Assert.False(lab.State.restartFromCheckpoint);
        Assert.Equal(atCheckpoint, lab.State.checkpointReached);
        var found = new List<CheckpointController>();
        Component.FindObjectsOfType(found);
        // Sorted, so the check does not depend on the order of the search.
        Assert.Equal(left, found.Select(c => c.ID).Order().ToArray());
        Assert.Equal(atCheckpoint, lab.Hero.checkpoint != null);
    }
}
