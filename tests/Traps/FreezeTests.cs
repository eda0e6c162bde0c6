/*
 * Checks ActivateAfterDelay both on a running hero, where it disables him until its delay is over,
 * and as an object imported from a map, where it ends up on the object its target property refers
 * to.
 */
using Platform.Input;
using Tests.Level;
using Tests.Player;
using Vorn;
using static Tests.Level.Prop;

namespace Tests.Traps;

public sealed class FreezeTests
{
    [Fact]
    public void The_hero_stands_frozen_for_the_delay_then_runs()
    {
        using var run = new HeroRun();
        run.Frames(1);
        var hero = run.Hero;
        hero.gameObject.AddComponent<ActivateAfterDelay>();
        float x = hero.transform.position.X;
        // The key is held from the start, so it is the freeze that keeps him still and not a lack
        // of input.
        run.Hold(Key.Right);
        run.Seconds(1.9f);
        Assert.Equal(x, hero.transform.position.X, 2);
        Assert.False(hero.enabled);
        run.Seconds(0.5f);
        Assert.True(hero.enabled);
        Assert.True(hero.transform.position.X > x + 0.5f);
    }

    [Fact]
    public void A_freeze_placed_in_a_map_moves_onto_its_target_and_an_object_of_another_kind_is_left_alone()
    {
        using var f = new LevelFixture();
        ActivateAfterDelayTemplate.Register(f.Catalogue);
        var level = f.Import(new MapBuilder()
            .Object(1, "TestBlock", 0, 0, 30, 30, "stone")
            .Point(2, "ActivateAfterDelay", 60, 0, "freeze", Ref("target", 1), Float("delay", 0.5)));
        var stone = level.ObjectWithId(1)!;
        var freeze = stone.GetComponent<ActivateAfterDelay>()!;
        Assert.Equal(0.5f, freeze.delay);
        // Two frames are far less than the 0.5 s delay, so components found enabled now were left
        // alone, not frozen and released again.
        f.Engine.Runtime.RunFrames(2);
        Assert.True(level.ObjectWithId(2)!.IsDestroyed);
        Assert.True(freeze.oneTime);
        Assert.All(stone.Components, c => Assert.True(c.enabled));
    }
}
