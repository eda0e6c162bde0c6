using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Tests.Player;
using Vorn;

namespace Tests.Level.Demo;

public sealed class DemoObjectsTests
{
    /// <summary>Where the map's checkpoint stands: the foot of its pole on the lower floor.</summary>
    private static readonly Vec3 CheckpointAt = new(30.3f, 0.6f, 0f);

    private static T Named<T>(string name) where T : class =>
        SceneObject.Find(name)?.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"the demo map has no {typeof(T).Name} named \"{name}\"");

    private static int Active<T>() where T : class
    {
        var found = new List<T>();
        Component.FindObjectsOfType(found);
        return found.Count;
    }

    /// <summary>
    /// The recorded tracks played on the demo map: the first strikes the boxes, bursts the brick,
    /// rides the falling ground, passes the checkpoint and ends in the gap beyond it; the second,
    /// from the checkpoint restart, jumps the gap and slides down the pole.
    /// </summary>
    [Fact]
    public void The_demo_tracks_play_every_object_of_the_map_to_the_flag_pole()
    {
        using var run = new DemoRun();
        run.Frames(1);
        var coins = Named<BoxController>("coins");
        var walkThrough = Named<BoxController>("hidden walk-through");
        var overhead = Named<BoxController>("hidden overhead");
        var brick = Named<BrickController>("brick");
        var ground = Named<GroundController>("falling ground");
        var checkpoint = Named<CheckpointController>("checkpoint");
        var pool = BrickPartPool.instance!;
        Assert.Equal(BrickPartPool.Capacity, pool.pool.Count);

        run.Play(DemoRun.ToDeathTrack);
        var orders = new List<int>();
        var shown = new HashSet<CoinController>();
        int fragmentsInFlight = 0, mostFragments = 0, overheadCoins = 0;
        float groundStart = ground.transform.position.Y, lowestRide = float.MaxValue;
        bool stoppedByOverhead = false, passedThrough = false;
        var hero = run.Hero;
        run.FramesUntil(() =>
        {
            var now = new List<CoinController>();
            Component.FindObjectsOfType(now);
            foreach (var c in now)
            {
                if (!shown.Add(c)) continue;
                if (overhead.type == BoxType.Empty) overheadCoins++;
                else orders.Add(c.transform.GetChild(0).gameObject.GetComponent<SpriteRenderer>()!.sortingOrder);
            }

            shown.IntersectWith(now);

            if (overhead.type == BoxType.Empty && !stoppedByOverhead) stoppedByOverhead = hero.velocity.Y <= 0f;
            if (hero.transform.position.X > walkThrough.transform.position.X + 0.6f && hero.controller.collisions.below) passedThrough = true;
            int flying = Active<BrickPartController>();
            fragmentsInFlight += flying > 0 ? 1 : 0;
            mostFragments = Math.Max(mostFragments, flying);
            if (ground.player == hero) lowestRide = Math.Min(lowestRide, hero.transform.position.Y);
            return hero.isDead;
        }, 4000);

        // Eleven coins: the box's own and the stream of ten drawn over one another.
        Assert.Equal(11, orders.Count);
        Assert.Equal([0, 0, 1, 2, 3, 4, 5, 6, 7, 8, 9], orders);
        Assert.Single(run.Menus.Log.Lines, l => l == BoxController.CoinStreamLine);
        Assert.Equal(BoxType.Empty, coins.type);
        // The hidden box on the ground let him walk through; the one overhead stopped his jump.
        Assert.True(passedThrough);
        Assert.Equal(BoxType.Invisibox, walkThrough.type);
        Assert.True(stoppedByOverhead);
        Assert.Equal(BoxType.Empty, overhead.type);
        Assert.Equal(1, overheadCoins);
        // The brick burst into pooled fragments.
        Assert.True(brick.destroyed);
        Assert.InRange(mostFragments, 1, 4);
        Assert.True(fragmentsInFlight > 30, $"fragments flew for {fragmentsInFlight} frames");
        // He rode the falling ground down to the lower floor.
        Assert.True(ground.startedFalling);
        Assert.True(lowestRide < groundStart - 1f, $"rode down to {lowestRide} from {groundStart}");
        // Passed the checkpoint, then died in the gap: a life fewer, saved.
        Assert.True(checkpoint.hit);
        Assert.Equal((true, 1), (run.State.checkpointReached, run.State.checkpointID));
        Assert.Equal(4, run.State.currentSlot!.lives);
        Assert.Equal(4, SavedSlot.Lives(run.Menus.Folder));

        run.FramesUntil(() => run.Screen.deathLayer!.activeSelf, 400);
        Assert.Equal(BrickPartPool.Capacity, pool.pool.Count);
        run.Runtime.Input.Source = run.Menus.Hands;
        var restart = run.Screen.checkpointButtonsEnd!.transform.Find("ui_restart_checkpoint")!.gameObject;
        run.Menus.Click(restart.GetComponent<RectTransform>()!.viewRect.Center);
        run.Frames(2);

        // A new hero, at the checkpoint, which is gone from this run of the level.
        hero = run.Hero;
        Assert.False(hero.isDead);
        Assert.Equal(CheckpointAt, hero.transform.position);
        Assert.Null(SceneObject.Find("checkpoint"));
        Assert.True(run.State.checkpointReached);
        Assert.Equal(4, run.State.currentSlot.lives);

        var pole = Named<FlagPoleController>("pole");
        run.Play(DemoRun.FromCheckpointTrack);
        float poleX = pole.transform.position.X;
        run.FramesUntil(() => hero.goingDownFlagPole || hero.isDead, 3000);
        Assert.False(hero.isDead);
        Assert.Equal(poleX - Vorn.Player.FlagPoleHold, hero.transform.position.X, 3);
        run.FramesUntil(() => hero.hitFlagPoleBlock, 400);
        run.FramesUntil(() => hero.transform.position.X > poleX + 2f, 600);
        Assert.False(hero.isDead);
        Assert.Equal(4, run.State.currentSlot.lives);

        // Walking off on his own, he meets the last trap: a pole that kills and then walks away.
        var trap = Named<EnemyFlagpoleController>("trap pole");
        float trapX = trap.transform.position.X;
        run.FramesUntil(() => hero.isDead, 1200);
        Assert.True(trap.active);
        run.Frames(120);
        Assert.True(trap.transform.position.X < trapX - 0.5f);
    }
}
