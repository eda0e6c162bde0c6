using Platform.Input;
using Platform.Physics;
using Platform.Scenes;
using Platform.UI;
using Vorn;

namespace Tests.Player;

public sealed class TrapRoadTests
{
    /// <summary>
    /// The whole road on the first map: he runs into a zone, the zone drops a row of bricks, their
    /// rays find him, he dies as a death must look, and the death layer's checkpoint restart gives a new hero.
    /// </summary>
    [Fact]
    public void A_zone_drops_bricks_on_the_running_hero_and_the_death_runs_its_whole_course_to_the_restart()
    {
        using var run = new HeroRun();
        run.Frames(2);
        var zone = new SceneObject("Zone") { layer = GameLayers.Trigger };
        zone.transform.position = new Vec3(4.5f, 2f, 0f);
        var area = zone.AddComponent<BoxCollider2D>();
        area.size = new Vec2(0.6f, 1.6f);
        area.isTrigger = true;
        var probe = zone.AddComponent<ZoneProbe>();
        var bricks = new SceneObject("Bricks");
        bricks.transform.position = new Vec3(7.5f, 7f, 0f);
        var crusher = bricks.AddComponent<Crusher>();
        bricks.SetActive(false);
        probe.trap = bricks;
        run.State.checkpointReached = true;
        run.State.checkpointID = 1;

        run.Hold(Key.Right);
        run.FramesUntil(() => run.Hero.isDead, 600);
        var hero = run.Hero;
        Assert.Equal([CollisionType.Player], probe.entered);
        Assert.Equal(1, crusher.hits);
        Assert.Null(run.Camera.target);
        Assert.Same(GameContent.Clip("death"), run.Screen.BGMController!.bgm!.clip);
        Assert.Equal(4, run.State.currentSlot!.lives);
        Assert.Equal(4, SavedSlot.Lives(run.Menus.Folder));
        Assert.False(run.Screen.upArrow!.activeSelf);

        float cameraX = run.Camera.transform.position.X, diedAt = hero.transform.position.Y, highest = diedAt;
        for (int frame = 1; frame < 240; frame++)
        {
            run.Frames(1);
            highest = MathF.Max(highest, hero.transform.position.Y);
        }

        // Up through the bricks, which no longer see him, and down off the bottom of the view.
        Assert.True(highest > diedAt + 1f);
        Assert.True(hero.transform.position.Y < 0f);
        Assert.Equal(1, crusher.hits);
        Assert.Equal(cameraX, run.Camera.transform.position.X);
        Assert.False(run.Screen.deathLayer!.activeSelf);
        run.Frames(1);
        Assert.True(run.Screen.deathLayer.activeSelf);

        var restart = run.Screen.checkpointButtonsEnd!.transform.Find("ui_restart_checkpoint")!.gameObject;
        run.Menus.Click(restart.GetComponent<RectTransform>()!.viewRect.Center);
        run.Frames(2);
        Assert.NotSame(hero, run.Hero);
        Assert.False(run.State.restartFromCheckpoint);
        Assert.False(run.Hero.isDead);
        Assert.Same(run.Hero.transform, run.Camera.target);
    }
}
