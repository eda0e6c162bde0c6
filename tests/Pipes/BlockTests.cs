/*
 * Plays a hero against dialog and note blocks in a small HeroLab level, driving him by keys and
 * watching the blocks' state. The dialog tests share TalkLab for the level and JumpInto for the
 * bump, then follow the bubble through Talk and the global Time. While a bubble is up the time
 * scale is 0, so its length is measured in unscaled time.
 */
using Platform.Core;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;
using Tests.Player;
using Vorn;

namespace Tests.Pipes;

public sealed class BlockTests
{
    private const float Ground = 1.2f;

    /// <summary>A floor and a dialog block whose bottom is 1.8 above it, right over the hero.</summary>
    private static HeroLab TalkLab(bool spiked = false) => new(lab =>
    {
        lab.Floor(0f, 30f, Ground);
        var block = Templates.Instantiate(DialogBlockTemplate.Path, new Vec3(2.7f, 3f, 0f));
        block.GetComponent<DialogBlockController>()!.spiked = spiked;
    }, new Vec2(3f, Ground));

    /// <summary>
    /// Searches again on each use, so it can't be used once the block has been destroyed.
    /// </summary>
    private static DialogBlockController Talk => Component.FindObjectOfType<DialogBlockController>()!;

    private static void JumpInto(HeroLab lab)
    {
        lab.Frames(2);
        lab.Hold(Key.Up);
        // A spiked block kills him, so death has to end the wait as well as a hit overhead.
        lab.FramesUntil(() => lab.Collisions.above || lab.Hero.isDead, 120);
        lab.Release(Key.Up);
    }

    [Fact]
    public void A_bump_from_below_stops_the_game_for_the_whole_bubble_and_gives_back_the_time_scale_it_found()
    {
        using var lab = TalkLab();
        // A value other than 1 tells restoring the scale that was found from simply setting it to
        // 1.
        Time.timeScale = 0.5f;
        JumpInto(lab);
        Assert.True(Talk.showing);
        Assert.Equal(0f, Time.timeScale);
        double realStart = Time.unscaledTimeAsDouble;
        var at = lab.HeroAt;

        // A second bump while it runs changes nothing.
        Talk.ShowDialogBox(true);
        lab.FramesUntil(() => Time.timeScale != 0f, 600);
        Assert.InRange(Time.unscaledTimeAsDouble - realStart, 3.0, 3.05);
        Assert.Equal(0.5f, Time.timeScale);
        Assert.False(Talk.showing || Talk.dialogBox!.gameObject.activeSelf || Talk.msg!.enabled);
        Assert.Equal(Talk.startHeight, Talk.dialogBox.size.Y, 3);
        Assert.Equal(at, lab.HeroAt);
        // The time scale is static and would otherwise carry over into whatever runs next.
        Time.timeScale = 1f;
    }

    [Fact]
    public void The_bubble_opens_to_its_height_shows_its_message_and_a_new_key_press_closes_it_early()
    {
        using var lab = TalkLab();
        // JumpInto releases Up at its end, but it is held again before another frame runs.
        JumpInto(lab);
        // The jump key is still held: holding it does not close the bubble.
        lab.Hold(Key.Up);
        lab.FramesUntil(() => Talk.msg!.enabled, 120);
        Assert.Equal(Talk.endHeight, Talk.dialogBox!.size.Y, 2);
        lab.Frames(30);
        Assert.True(Talk.msg!.enabled);
        lab.Release(Key.Up);
        // A different key from the one held, pressed anew, is what dismisses the message.
        lab.Tap(Key.Down);
        Assert.False(Talk.msg.enabled);
        lab.FramesUntil(() => Time.timeScale == 1f, 120);
    }

    [Fact]
    public void A_dialog_block_removed_while_its_bubble_is_up_gives_the_game_its_time_back()
    {
        using var lab = TalkLab();
        JumpInto(lab);
        Assert.Equal(0f, Time.timeScale);
        Talk.gameObject.Destroy();
        // The block can't finish its bubble any more, so the scale must be back within this single
        // frame.
        lab.Frames(1);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_spiked_dialog_block_shows_its_spikes_and_kills_without_a_bubble()
    {
        using var lab = TalkLab(spiked: true);
        JumpInto(lab);
        Assert.True(lab.Hero.isDead);
        Assert.False(Talk.showing);
        Assert.Equal(1f, Time.timeScale);
        Assert.Same(Talk.spikedSprite, Talk.render!.sprite);
    }

    [Fact]
    public void A_note_block_is_unseen_until_he_lands_on_it_then_it_shows_and_throws_him_up()
    {
        using var lab = new HeroLab(l =>
        {
            l.Floor(0f, 3f, Ground);
            // The block sits in the gap between the floors, x 3 to 3.6, and 0.6 below their level,
            // so walking right is enough to step onto it.
            Templates.Instantiate(NoteBlockTemplate.Path, new Vec3(3f, Ground - 0.6f, 0f));
            l.Floor(3.6f, 30f, Ground);
        }, new Vec2(1f, Ground));
        var note = Component.FindObjectOfType<WhiteNoteBlock>()!;
        var look = note.GetComponent<SpriteRenderer>()!;
        lab.Frames(2);
        Assert.False(look.enabled);
        lab.Hold(Key.Right);
        lab.FramesUntil(() => look.enabled, 240);
        // Read in the frame the sprite appears, before gravity has taken much off the throw.
        Assert.Equal(WhiteNoteBlock.BounceSpeed, lab.Hero.velocity.Y, 1);
        lab.Frames(6);
        Assert.True(lab.HeroAt.Y > Ground + 0.1f);
        Assert.False(lab.Hero.isDead);
    }
}
