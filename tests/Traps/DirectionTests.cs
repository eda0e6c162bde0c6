/*
 * Checks the scripts that act on a walker or a sprite, in two forms. ChangeDirection is a zone
 * component with its target set beforehand, while the others are named by a string on a plain zone
 * and act on whatever is passed to Pull. Such a script lives on a carrier object listed in
 * triggeredScripts, and a frame must run before its effect and the carrier's fate are checked.
 */
using Platform.Rendering;
using Platform.Scenes;
using Vorn;

namespace Tests.Traps;

public sealed class DirectionTests : IDisposable
{
    private readonly TrapFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_direction_zone_reverses_its_walker_on_every_run_and_ignores_one_that_cannot_turn()
    {
        var walker = new SceneObject("walker").AddComponent<Walker>();
        var zone = Scripted.Zone<ChangeDirection>(z => z.obj = walker.gameObject);
        var stone = Scripted.Zone<ChangeDirection>(z => z.obj = new SceneObject("stone"));
        f.Frames(1);
        zone.Pull();
        zone.Pull();
        stone.Pull();
        // Two pulls leave two entries, both a reversal with direction 0; the turns set to a side
        // below are recorded as (false, -1) or (false, 1).
        Assert.Equal([(true, 0), (true, 0)], walker.turns);
        Assert.False(zone.gameObject.IsDestroyed);
    }

    // Left and right set a direction; the hero, who cannot turn, still has the carrier dropped.
    [Theory]
    [InlineData("Vorn.ChangeDirectionLeft", true, -1)]
    [InlineData("Vorn.ChangeDirectionRight", true, 1)]
    [InlineData("Vorn.ChangeDirectionLeft", false, 0)]
    public void Name_bound_turns_set_the_entering_walker_and_drop_their_carrier(string script, bool canTurn, int direction)
    {
        var zone = f.Zone(script, CollisionType.Enemy);
        var thing = new SceneObject("thing");
        // Without a Walker there is no list of turns to compare, so the 0 in the third row is not
        // used.
        var walker = canTurn ? thing.AddComponent<Walker>() : null;
        zone.Pull(thing);
        // Taken before the frame runs, because that frame destroys the carrier.
        var carrier = zone.triggeredScripts[0].gameObject;
        f.Frames(1);
        if (walker != null) Assert.Equal([(false, direction)], walker.turns);
        Assert.True(carrier.IsDestroyed);
    }

    [Theory]
    [InlineData("BringToFront", "Player")]
    [InlineData("PushToBack", "Ground")]
    public void Layering_scripts_move_the_entering_sprite_and_leave_their_carrier(string script, string layer)
    {
        var zone = f.Zone(script);
        var thing = new SceneObject("thing");
        var sprite = thing.AddComponent<SpriteRenderer>();
        var bare = new SceneObject("bare");
        zone.Pull(thing);
        var carrier = zone.triggeredScripts[0].gameObject;
        f.Frames(1);
        Assert.Equal(layer, sprite.sortingLayerName);
        Assert.False(carrier.IsDestroyed);

        var other = f.Zone(script);
        // An object with no sprite must pass through without a warning in the log.
        other.Pull(bare);
        f.Frames(1);
        Assert.Empty(f.Log.Warnings);
    }
}
