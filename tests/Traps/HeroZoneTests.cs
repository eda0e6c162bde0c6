/*
 * Runs the real hero through a zone meant for enemies and checks that nothing but the entry line
 * comes of it: no pull, no script, no new object and no warning.
 */
using Platform.Input;
using Platform.Physics;
using Tests.Player;
using Vorn;

namespace Tests.Traps;

public sealed class HeroZoneTests
{
    [Fact]
    public void The_hero_running_through_an_enemy_zone_is_only_heard_entering()
    {
        using var run = new HeroRun();
        run.Frames(2);
        var obj = TriggerZoneTemplate.Build();
        // The zone starts 1.5 ahead of him, so he enters it by running and does not begin inside
        // it.
        obj.transform.position = run.Hero.transform.position + new Vec3(1.5f, 0.5f, 0f);
        obj.GetComponent<BoxCollider2D>()!.size = new Vec2(0.6f, 2f);
        var zone = obj.GetComponent<TriggerController>()!;
        zone.script = "Vorn.ChangeDirectionLeft";
        zone.collisionType = CollisionType.Enemy;
        // Counted after the zone is built, so that whatever is added later comes from the run
        // itself.
        int objects = run.Runtime.Scenes.Objects.Count;
        int lines = run.Menus.Log.Lines.Count, warnings = run.Menus.Log.Warnings.Count;

        run.Hold(Key.Right);
        run.Seconds(1f);
        // The zone reaches 0.3 either side of its centre; more than 1 beyond it, he has gone in
        // and come out again.
        Assert.True(run.Hero.transform.position.X > obj.transform.position.X + 1f);
        // The zone's one line; what else the run writes meanwhile (the settings' late answer) is not the zone's.
        Assert.Single(run.Menus.Log.Lines.Skip(lines), l => l == TriggerController.EnterLine);
        Assert.DoesNotContain(run.Menus.Log.Lines.Skip(lines), l => l.Contains("Trigger") || l.Contains("script"));
        Assert.Equal(warnings, run.Menus.Log.Warnings.Count);
        Assert.False(zone.pulled);
        Assert.Empty(zone.triggeredScripts);
        Assert.Equal(objects, run.Runtime.Scenes.Objects.Count);
    }
}
