/*
 * Checks when a trigger zone pulls its script and what it keeps afterwards. Tests build zones and
 * movers through the shared TrapFixture, move a mover across the zone with Place or by writing its
 * position, then read three things: the zone's pulled flag, its triggeredScripts list, and the
 * turns that Walker noted or the sprite layer that changed. Movers start clear of the zone and get
 * one frame there first, so that the later move counts as an entry. Names the script table does
 * not hold are covered last.
 */
using Platform.Rendering;
using Platform.Scenes;
using Vorn;

namespace Tests.Traps;

public sealed class TriggerZoneTests : IDisposable
{
    private readonly TrapFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The rows at -0.5 and 0.5 have both flags set, so just the kinds decide. The last four share
    /// a kind and vary flags and side: 0.3 with the right flag fires, while 0 does not, because the
    /// centre must be strictly to the right.
    /// </summary>
    public static TheoryData<CollisionType, CollisionType?, bool, bool, float, bool> Entries => new()
    {
        // zone kind, mover kind, right flag, left flag, entry x (zone at 0), fires
        { CollisionType.Enemy, CollisionType.Enemy, true, true, -0.5f, true },
        { CollisionType.Enemy, CollisionType.Player, true, true, -0.5f, false },
        { CollisionType.Enemy, null, true, true, -0.5f, false },
        { CollisionType.Arrow, CollisionType.Arrow, true, true, 0.5f, true },
        // Any flag cleared: only a centre strictly right of the zone's, and only with the right flag set.
        { CollisionType.Enemy, CollisionType.Enemy, true, false, 0.3f, true },
        { CollisionType.Enemy, CollisionType.Enemy, true, false, 0f, false },
        { CollisionType.Enemy, CollisionType.Enemy, true, false, -0.3f, false },
        { CollisionType.Enemy, CollisionType.Enemy, false, true, 0.3f, false },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void Entry_fires_for_its_kind_and_sides_only(CollisionType zoneKind, CollisionType? moverKind, bool right, bool left, float x, bool fires)
    {
        var zone = f.Zone("Vorn.ChangeDirectionLeft", zoneKind);
        zone.canCollideFromRight = right;
        zone.canCollideFromLeft = left;
        var mover = f.Mover(moverKind);
        // The frame with the mover still outside comes before the move, so the zone sees a change
        // from outside to inside.
        f.Frames(1);
        f.Place(mover, x);
        f.Frames(1);

        // The entry is logged once in every row, fired or not, which shows that a false result
        // comes from the kind and side checks and not from a missed overlap.
        Assert.Equal([TriggerController.EnterLine], f.Log.Lines);
        Assert.Equal(fires, zone.pulled);
        var walker = mover.GetComponent<Walker>();
        // A mover without a kind may carry no Walker, so there is nothing to ask about turns.
        // Otherwise a firing zone must give exactly one turn, with value -1.
        if (walker != null) Assert.Equal(fires ? [(false, -1)] : [], walker.turns);
    }

    [Fact]
    public void A_zone_that_cannot_fire_from_the_right_still_runs_when_pulled_by_code()
    {
        var zone = f.Zone("Vorn.ChangeDirectionLeft", CollisionType.Enemy);
        zone.canCollideFromRight = false;
        // A direct pull has no mover to test, so the side flags do not hold it back, and the
        // zone's own object stands in as the triggering entity.
        zone.Pull();
        Assert.True(zone.pulled);
        Assert.Same(zone.gameObject, Assert.Single(zone.triggeredScripts).triggeringEntity);
    }

    [Fact]
    public void A_one_shot_script_runs_on_the_first_entry_only_even_after_leaving()
    {
        // Registered bare, a zone built in code can still name it: a one-shot whose effect shows.
        var zone = f.Zone("BringToFront");
        var mover = f.Mover(CollisionType.Player);
        var sprite = mover.AddComponent<SpriteRenderer>();
        sprite.sortingLayerName = "Default";
        f.Frames(1);

        f.Place(mover, 0f);
        f.Frames(1);
        Assert.Equal("Player", sprite.sortingLayerName);
        var first = Assert.Single(zone.triggeredScripts);

        f.Place(mover, 3f);
        // No frame runs between the move and this check: the exit is already handled when Place
        // returns. Leaving empties the list but does not reset pulled.
        Assert.Empty(zone.triggeredScripts);
        Assert.True(zone.pulled);
        // The layer is put back by hand, so a second run of the script would show as "Player"
        // again.
        sprite.sortingLayerName = "Default";
        // Counted after the first run, so a carrier object made by the second entry would raise
        // the number.
        int objects = f.ObjectCount;
        f.Place(mover, 0f);
        f.Frames(1);

        Assert.Equal("Default", sprite.sortingLayerName);
        Assert.Empty(zone.triggeredScripts);
        Assert.Equal(objects, f.ObjectCount);
        Assert.False(first.gameObject.IsDestroyed);
    }

    [Fact]
    public void A_multi_run_script_runs_on_every_entry_and_shares_the_zone_lists()
    {
        var zone = f.Zone("Vorn.ChangeDirectionRight", CollisionType.Enemy);
        var a = f.Mover(CollisionType.Enemy, name: "a");
        var b = f.Mover(CollisionType.Enemy, x: 5f, name: "b");
        f.Frames(1);

        // Both positions are written before a single frame runs, so the two entries fall in the
        // same frame and must still start one script each.
        a.transform.position = Vec3.Zero;
        b.transform.position = Vec3.Zero;
        f.Frames(1);
        Assert.Equal(2, zone.triggeredScripts.Count);
        Assert.All(zone.triggeredScripts, s => Assert.Same(zone.entities, s.entities));
        Assert.All(zone.triggeredScripts, s => Assert.Same(zone.argumentValues, s.argumentValues));
        var late = new SceneObject("late");
        // The object is added after the scripts have started. They see it because they hold the
        // zone's own list, not a copy.
        zone.entities.Add(late);
        Assert.All(zone.triggeredScripts, s => Assert.Contains(late, s.entities));

        f.Frames(1);
        // Each script drops its carrier once it has turned its walker.
        Assert.All(zone.triggeredScripts, s => Assert.True(s.gameObject.IsDestroyed));
        // Only a goes out and back in, so a ends with two turns and b, which stayed inside, with
        // one.
        f.Place(a, 3f);
        f.Place(a, 0f);
        f.Frames(1);
        Assert.Equal([(false, 1), (false, 1)], a.GetComponent<Walker>()!.turns);
        Assert.Equal([(false, 1)], b.GetComponent<Walker>()!.turns);
    }

    [Fact]
    public void A_repeating_zone_runs_on_every_entry_past_the_scripts_it_made_ahead_and_builds_none_for_those()
    {
        // Built as a level is: its creation step comes once its settings are in.
        TriggerController zone;
        // The zone is made inside the construction scope so that its script and kind are set
        // before the creation step that makes the spare scripts.
        using (f.Runtime.Scenes.BeginConstruction()) zone = f.Zone("Vorn.ChangeDirectionRight", CollisionType.Enemy);
        var walker = f.Mover(CollisionType.Enemy, name: "walker");
        f.Frames(1);
        // Carriers made ahead are recognised by name, which equals the zone's script name. They
        // are gathered before any entry, so later ones cannot slip into the set.
        var madeAhead = f.Runtime.Scenes.Objects.Where(o => o.name == zone.script).ToHashSet();
        Assert.Equal(TriggerController.RepeatingSpares, madeAhead.Count);

        // Two entries more than there are spares, so the run goes on past the point where they are
        // used up.
        const int entries = TriggerController.RepeatingSpares + 2;
        var ran = new List<SceneObject>();
        for (int i = 0; i < entries; i++)
        {
            f.Place(walker, 0f);
            // Each pass ends with the walker outside, which empties the list, so the single script
            // found here belongs to this entry.
            ran.Add(Assert.Single(zone.triggeredScripts).gameObject);
            f.Frames(1);
            f.Place(walker, 3f);
        }

        Assert.Equal(Enumerable.Repeat((false, 1), entries), walker.GetComponent<Walker>()!.turns);
        Assert.True(ran.Take(TriggerController.RepeatingSpares).All(madeAhead.Contains));
        Assert.DoesNotContain(ran.Skip(TriggerController.RepeatingSpares), madeAhead.Contains);
        // As many different carriers as entries: a spare that has been used is not used again.
        Assert.Equal(entries, ran.Distinct().Count());
    }

    [Fact]
    public void Only_a_matching_exit_empties_the_started_scripts()
    {
        var zone = f.Zone("Vorn.ChangeDirectionLeft", CollisionType.Enemy);
        var enemy = f.Mover(CollisionType.Enemy, name: "enemy");
        var hero = f.Mover(CollisionType.Player, name: "hero");
        f.Frames(1);
        f.Place(enemy, 0f);
        // The hero comes and goes while the enemy is inside. Its kind does not match, so the
        // enemy's script must stay listed until the enemy itself leaves.
        f.Place(hero, 0f);
        f.Place(hero, 3f);
        Assert.Single(zone.triggeredScripts);
        f.Place(enemy, -3f);
        Assert.Empty(zone.triggeredScripts);
        Assert.True(zone.pulled);
    }

    // None of these is a trap script the table holds: nothing is made, and every pull says so.
    [Theory]
    [InlineData("Vorn.BringToFront")]
    [InlineData("Vorn.PushToBack")]
    [InlineData("Vorn.TriggerController")]
    [InlineData("Vorn.Player")]
    [InlineData("Vorn.System.Diagnostics.Process")]
    [InlineData("System.Diagnostics.Process")]
    [InlineData("Vorn.")]
    [InlineData("Vorn.changedirectionleft")]
    public void A_name_outside_the_table_fails_every_pull_and_creates_nothing(string script)
    {
        f.Errors.Expect("which is not a trap script; nothing runs.");
        var zone = f.Zone(script);
        var hero = f.Mover(CollisionType.Player);
        f.Frames(1);
        // Counted once the zone and the hero exist, so anything made by a pull would show as a
        // difference.
        int objects = f.ObjectCount;

        for (int i = 0; i < 2; i++)
        {
            f.Place(hero, 0f);
            f.Place(hero, 3f);
        }

        // Two entries and this direct pull make the three warnings counted below; a failed pull
        // leaves pulled false, and the next one tries and warns again.
        zone.Pull();
        Assert.Equal(objects, f.ObjectCount);
        Assert.False(zone.pulled);
        Assert.Empty(zone.triggeredScripts);
        var errors = f.Log.Warnings;
        Assert.Equal(3, errors.Count);
        Assert.All(errors, e => Assert.Contains($"\"{script}\"", e));
    }
}
