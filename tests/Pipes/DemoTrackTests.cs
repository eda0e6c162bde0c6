using Platform.Core;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI;
using Tests.Player;
using Vorn;

namespace Tests.Pipes;

/// <summary>The demonstration map played from its two recorded tracks, with the death between them.</summary>
public sealed class DemoTrackTests
{
    private static readonly RectF Room = new(43.8f, 0f, 16.8f, 9f);

    [Fact]
    public void The_recorded_tracks_play_the_pipes_portals_and_blocks_of_the_demonstration_map_to_the_next_level()
    {
        using var run = new DemoRun();
        run.Runtime.Input.Source = new TrackPlayer(InputTrack.Load(DemoRun.ToTheRocket));
        run.Frames(2);
        var hero = run.Hero;

        // The start portal holds him while he fades in.
        Assert.True(hero.ignoreInput);
        Assert.True(hero.spriteRenderer!.color.A < 10);
        run.FramesUntil(() => !hero.ignoreInput, 400);
        Assert.InRange(Time.frameCount, 360, 363);
        Assert.Equal(255, hero.spriteRenderer.color.A);

        // Down the bonus pipe into the room, the view held inside it, and up out of the exit pipe.
        run.FramesUntil(() => hero.ignoreInput, 400);
        Assert.Equal(Vorn.Player.PipeSortingLayer, hero.spriteRenderer.sortingLayerName);
        run.FramesUntil(() => !hero.ignoreInput, 400);
        Assert.True(Room.Contains(new Vec2(run.HeroAt.X, run.HeroAt.Y)), $"not in the room: {run.HeroAt}");
        Assert.Equal("Player", hero.spriteRenderer.sortingLayerName);
        run.Frames(2);
        Assert.InRange(run.Camera.transform.position.X, Room.X + 7.9f, Room.XMax - 7.9f);
        run.FramesUntil(() => hero.ignoreInput, 600);
        run.FramesUntil(() => !hero.ignoreInput && !Room.Contains(new Vec2(run.HeroAt.X, run.HeroAt.Y)), 900);
        var exit = run.Named<PipeController>("exit");
        Assert.Equal(exit.transform.position + new Vec3(0f, exit.height, 0f), run.HeroAt);
        // The way out is shut behind him.
        Assert.False(hero.canGoDownPipe || exit.GetComponent<BoxCollider2D>()!.enabled);

        // Through the hollow pipe from above, down to the floor.
        var hollow = run.Named<PipeController>("hollow");
        bool inside = false;
        run.FramesUntil(() =>
        {
            var p = run.HeroAt;
            inside |= MathF.Abs(p.X - hollow.transform.position.X) < 0.5f && p.Y < hollow.transform.position.Y + hollow.height - 0.3f && p.Y > 1.3f;
            return hero.controller.collisions.below && p.X > hollow.transform.position.X;
        }, 600);
        Assert.True(inside);
        Assert.Equal(1.2f, run.HeroAt.Y, 3);

        // The rocket pipe: the view stays, he flies off and dies four seconds after the take-off, and the life is saved.
        var rocket = run.Named<PipeController>("rocket");
        run.FramesUntil(() => rocket.fly, 900);
        long takeOff = Time.frameCount;
        Assert.Null(run.Camera.target);
        var view = run.Camera.transform.position;
        run.FramesUntil(() => hero.isDead, 600);
        Assert.InRange(Time.frameCount - takeOff, 479, 481);
        Assert.True(run.HeroAt.Y > 50f);
        Assert.Equal(view, run.Camera.transform.position);
        Assert.Equal(4, SavedSlot.Lives(run.Menus.Folder));

        // From the checkpoint that was passed.
        run.FramesUntil(() => run.Screen.deathLayer!.activeSelf, 600);
        run.Runtime.Input.Source = run.Hands;
        var again = run.Screen.checkpointButtonsEnd!.transform.Find("ui_restart_checkpoint")!.gameObject;
        run.Menus.Click(again.GetComponent<RectTransform>()!.viewRect.Center);
        run.Runtime.Input.Source = new TrackPlayer(InputTrack.Load(DemoRun.FromTheCheckpoint), Time.frameCount + 1);
        run.Frames(2);
        hero = run.Hero;
        Assert.Equal(19.2f, run.HeroAt.X, 3);

        // The dialog block stops the game until a key dismisses the bubble: no time, cooldown or walker moves.
        run.State.rewarded_ad_countdown = 50f;
        var walker = run.Named<RoundGoombaController>("walker");
        var walkerAtRestart = walker.transform.position;
        var talk = run.Named<DialogBlockController>("talk");
        run.FramesUntil(() => Time.timeScale == 0f, 600);
        Assert.True(talk.showing);
        var frozen = (Time.timeAsDouble, run.HeroAt, walker.transform.position, run.State.rewarded_ad_countdown);
        Assert.NotEqual(walkerAtRestart, walker.transform.position);
        double realStart = Time.unscaledTimeAsDouble;
        run.FramesUntil(() => talk.msg!.enabled, 120);
        run.FramesUntil(() => !talk.msg!.enabled, 600);
        Assert.Equal(frozen, (Time.timeAsDouble, run.HeroAt, walker.transform.position, run.State.rewarded_ad_countdown));
        run.FramesUntil(() => Time.timeScale == 1f, 120);
        // Dismissed well before the message's two seconds were up.
        Assert.InRange(Time.unscaledTimeAsDouble - realStart, 1.2, 2.5);
        Assert.False(talk.dialogBox!.gameObject.activeSelf);
        run.Frames(30);
        Assert.NotEqual(frozen.Item3, walker.transform.position);

        // The hidden note block shows and throws him up.
        var note = run.Named<WhiteNoteBlock>("note");
        Assert.False(note.GetComponent<SpriteRenderer>()!.enabled);
        run.FramesUntil(() => note.GetComponent<SpriteRenderer>()!.enabled, 600);
        run.Frames(1);
        Assert.True(hero.velocity.Y > 0f);

        // The end portal fades him out and the next level loads; the slot has reached it in the saved file.
        run.FramesUntil(() => hero.spriteRenderer!.color.A < 255, 600);
        long entered = Time.frameCount;
        run.FramesUntil(() => run.Menus.SceneName == "Level2", 600);
        Assert.InRange(Time.frameCount - entered, 358, 364);
        Assert.Equal(1, run.State.currentSlot!.level);
        Assert.Equal(1, SavedSlot.Read(run.Menus.Folder).saveSlots[0].level);
        run.Frames(2);
        Assert.NotSame(hero, run.Hero);
    }
}
