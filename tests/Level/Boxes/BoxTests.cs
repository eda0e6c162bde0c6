/*
 * Exercises boxes in BoxLab's flat world: what a strike from below releases, how each type looks,
 * when a box is solid and when it bursts. Some tests play real jumps with held keys; others pass a
 * made-up RayHit straight to the box or the hero, which singles out one contact without moving
 * him. Boxes are placed in the lab's setup callback, and frames then run before the first check.
 * Coins, arrows and fragments are counted by searching the scene for their components.
 */
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Tests.Player;
using Vorn;

namespace Tests.Level.Boxes;

public sealed class BoxTests
{
    /// <summary>
    /// Fakes a contact with the box. The normal's sign picks the side: -1 is a strike from below, 1
    /// a landing on top.
    /// </summary>
    private static RayHit From(BoxController box, float normalY) =>
        new(box.GetComponent<Collider2D>()!, box.transform.position2D, new Vec2(0f, normalY), 0.02f);

    private static List<CoinController> Active()
    {
        var coins = new List<CoinController>();
        Component.FindObjectsOfType(coins);
        return coins;
    }

    /// <summary>
    /// The sprite sits on the coin's first child, so the draw order is read there.
    /// </summary>
    private static int Order(CoinController c) => c.transform.GetChild(0).gameObject.GetComponent<SpriteRenderer>()!.sortingOrder;

    public static TheoryData<BoxType, BoxType, int> Strikes => new()
    {
        // type, type after two strikes from below, coins released
        { BoxType.Normal, BoxType.Empty, 1 },
        { BoxType.Bricked, BoxType.Empty, 1 },
        { BoxType.Invisibox, BoxType.Empty, 1 },
        { BoxType.CantTouch, BoxType.CantTouch, 0 },
        { BoxType.Empty, BoxType.Empty, 0 },
        { BoxType.EmptyBreakable, BoxType.EmptyBreakable, 0 },
    };

    [Theory]
    [MemberData(nameof(Strikes))]
    public void Struck_twice_from_below_a_box_gives_at_most_one_payload(BoxType type, BoxType after, int coins)
    {
        BoxController? box = null;
        using var lab = BoxLab.Open(l => box = BoxLab.Place(type, BoxPayload.Coin, new Vec2(20f, 3f)));
        lab.Frames(1);
        box!.HitByPlayer(From(box, -1f));
        lab.Frames(1);
        // A frame later the box has had time to change type, so this strike shows that a used box
        // pays nothing more: Normal ends with one coin, not two.
        box.HitByPlayer(From(box, -1f));
        lab.Frames(1);
        Assert.Equal(after, box.type);
        Assert.Equal(coins, BoxLab.Coins());
    }

    public static TheoryData<BoxType, string, bool> Looks => new()
    {
        // type, sprite shown at creation, drawn
        { BoxType.Normal, "box_0", true },
        { BoxType.CantTouch, "box_0", true },
        { BoxType.Invisibox, "box_0", false },
        { BoxType.Empty, "box_empty", true },
        { BoxType.Bricked, "box_bricked", true },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_box_looks_as_its_type_until_used_and_then_shows_the_empty_sprite_at_full_opacity(BoxType type, string look, bool drawn)
    {
        BoxController? box = null;
        // A star box releases nothing, so only the box's own look is in play.
        using var lab = BoxLab.Open(l => box = BoxLab.Place(type, BoxPayload.Star, new Vec2(20f, 3f)));
        lab.Frames(2);
        var r = box!.GetComponent<SpriteRenderer>()!;
        Assert.Equal((look, drawn), (r.sprite!.Name, r.enabled));
        // A shining box keeps shining, a used one stands still.
        lab.Frames(200);
        // A shining box may be on any sprite of its cycle after 200 frames, so only the still
        // types are compared by name.
        if (type is BoxType.Empty or BoxType.Bricked) Assert.Equal(look, r.sprite!.Name);

        box.HitFromBottom();
        lab.Frames(200);
        // A CantTouch box is never used up by the strike, so the empty look does not apply to it.
        if (type == BoxType.CantTouch) return;
        Assert.Equal(("box_empty", true, 255), (r.sprite!.Name, r.enabled, (int)r.color.A));
    }

    [Fact]
    public void A_coin_many_box_struck_by_a_jump_gives_eleven_coins_the_stream_drawn_in_order_and_each_rises_and_goes()
    {
        BoxController? box = null;
        using var lab = BoxLab.Open(l => box = BoxLab.Place(BoxType.Normal, BoxPayload.CoinMany, BoxLab.OverHead));
        lab.Frames(2);
        var orders = new List<int>();
        int most = 0;
        lab.Hold(Key.Up);
        lab.FramesUntil(() => box!.type == BoxType.Empty, 120);
        // The first coin and the first of the stream come at once.
        Assert.Equal(2, BoxLab.Coins());
        Assert.True(lab.Hero.velocity.Y <= 0f, "the box stops him");
        lab.Release(Key.Up);
        // Coins are reused once they have risen: count each time one comes out.
        int seen = 0;
        // Both coins already out are entered here, since the loop below adds only coins that were
        // absent a frame earlier.
        var before = new HashSet<CoinController>(Active());
        foreach (var c in before) orders.Add(Order(c));
        seen += before.Count;
        // 240 frames are two seconds at 120 a second, long enough for the whole stream to come out
        // and rise.
        for (int f = 0; f < 240; f++)
        {
            lab.Frames(1);
            var now = Active();
            most = Math.Max(most, now.Count);
            foreach (var c in now)
            {
                // Present in the last frame too, so it is the same outing. A reused coin counts
                // again only after a frame in which it was missing.
                if (before.Contains(c)) continue;
                seen++;
                orders.Add(Order(c));
            }

            before = new HashSet<CoinController>(now);
        }

        // One coin of the box's own and ten from the stream, whose draw orders run from 0 to 9.
        Assert.Equal(11, seen);
        // The box's own coin and the stream's first come together, the rest one by one, each over the last.
        Assert.Equal([0, 0, 1, 2, 3, 4, 5, 6, 7, 8, 9], orders);
        Assert.Single(lab.Menus.Log.Lines, l => l == BoxController.CoinStreamLine);
        // A coin lives for its rise only (half a second), so never all eleven at once.
        Assert.InRange(most, 5, 7);
        // The last coin has also gone by the end of the loop.
        Assert.Equal(0, BoxLab.Coins());
    }

    [Fact]
    public void An_invisible_box_stops_only_a_hero_rising_into_it_and_then_is_solid_everywhere()
    {
        BoxController? side = null, over = null;
        using var lab = BoxLab.Open(l =>
        {
            // Stands on the floor in his path, while the other hangs over his starting place, so
            // one run covers both walking through and striking.
            side = BoxLab.Place(BoxType.Invisibox, BoxPayload.Star, new Vec2(8f, BoxLab.FloorTop));
            over = BoxLab.Place(BoxType.Invisibox, BoxPayload.Coin, BoxLab.OverHead);
        });
        lab.Frames(2);

        // Walked into, it is not there.
        lab.Hold(Key.Right);
        lab.FramesUntil(() => lab.HeroAt.X > 9f, 300);
        lab.Release(Key.Right);
        Assert.Equal(BoxType.Invisibox, side!.type);

        // Landed on from above, it is not there either.
        Assert.False(lab.Hero.CollisionPreStep(From(side, 1f)));
        // Even a hit from below passes while his input is ignored, so the box cannot appear then.
        lab.Hero.ignoreInput = true;
        Assert.False(lab.Hero.CollisionPreStep(From(side, -1f)));
        lab.Hero.ignoreInput = false;

        // Struck from below it shows itself, stops him and becomes an ordinary used box.
        lab.Hero.transform.position = new Vec3(BoxLab.HeroX, BoxLab.FloorTop, 0f);
        // Clears what is left of the run, so that the jump goes straight up under the box.
        lab.Hero.velocity = Vec3.Zero;
        lab.Frames(5);
        lab.Hold(Key.Up);
        lab.FramesUntil(() => over!.type == BoxType.Empty, 120);
        float stoppedAt = lab.HeroAt.Y;
        lab.Frames(3);
        lab.Release(Key.Up);
        Assert.True(lab.HeroAt.Y <= stoppedAt + 0.01f);
        // A box's position is its lower-left corner, so his feet plus his height must not pass
        // that edge, give or take 0.01.
        Assert.True(stoppedAt + HeroTemplate.ColliderSize.Y < over!.transform.position.Y + 0.01f);
        Assert.Equal(1, BoxLab.Coins());
        // The same landing that passed through the hidden box is now solid.
        Assert.True(lab.Hero.CollisionPreStep(From(over, 1f)));
    }

    [Fact]
    public void A_cant_touch_box_jumps_above_his_head_every_time_he_strikes_it_and_holds_him_when_landed_on()
    {
        BoxController? box = null;
        using var lab = BoxLab.Open(l => box = BoxLab.Place(BoxType.CantTouch, BoxPayload.Coin, BoxLab.OverHead));
        lab.Frames(2);
        for (int strike = 0; strike < 2; strike++)
        {
            // Read anew for each strike, because the box has moved up since the last one.
            float before = box!.transform.position.Y;
            lab.Hold(Key.Up);
            lab.FramesUntil(() => box.transform.position.Y > before, 120);
            // Out of reach: above his head even after the rest of that frame's rise.
            var head = lab.Hero.GetComponent<BoxCollider2D>()!.bounds.max.Y;
            Assert.InRange(box.transform.position.Y, head, head + 0.1f);
            Assert.Equal(BoxLab.OverHead.X, box.transform.position.X);
            lab.Release(Key.Up);
            // He must be back on the ground before the next pass can jump again.
            lab.FramesUntil(() => lab.Collisions.below, 600);
        }

        Assert.Equal(BoxType.CantTouch, box!.type);
        Assert.Equal(0, BoxLab.Coins());
        Assert.True(lab.Hero.CollisionPreStep(From(box, 1f)));
    }

    /// <summary>
    /// Only a box that is both Empty and breakable bursts; each other row fails one of the two
    /// conditions or has the EmptyBreakable type.
    /// </summary>
    public static TheoryData<BoxType, bool, bool> Landings => new()
    {
        // type, breakable, bursts when landed on
        { BoxType.Empty, true, true },
        { BoxType.Empty, false, false },
        { BoxType.Normal, true, false },
        { BoxType.EmptyBreakable, true, false },
    };

    [Theory]
    [MemberData(nameof(Landings))]
    public void Landing_on_a_box_bursts_it_only_when_it_is_used_and_made_breakable(BoxType type, bool breakable, bool bursts)
    {
        BoxController? box = null;
        using var lab = BoxLab.Open(l => box = BoxLab.Place(type, BoxPayload.Star, new Vec2(20f, 3f)));
        lab.Frames(1);
        box!.breakable = breakable;
        // Kept now, because a burst destroys the box before the fragments are measured against its
        // place.
        var at = box.transform.position;
        box.HitByPlayer(From(box, 1f));
        // A second landing in the same frame must not add another four fragments.
        box.HitByPlayer(From(box, 1f));
        lab.Frames(1);
        Assert.Equal((bursts, bursts), (box.exploded, box.gameObject.IsDestroyed));
        // Four fragments from where the box stood, once.
        var parts = new List<BrickPartController>();
        Component.FindObjectsOfType(parts);
        Assert.Equal(bursts ? 4 : 0, parts.Count);
        Assert.All(parts, p => Assert.True(Vec3.Distance(at, p.transform.position) < 0.2f));
    }

    [Theory]
    [InlineData(BoxPayload.Bow, 1)]
    [InlineData(BoxPayload.Star, 0)]
    [InlineData(BoxPayload.RedMushroom, 0)]
    public void A_bow_box_throws_an_arrow_up_out_of_its_middle_and_star_and_mushroom_boxes_release_nothing(BoxPayload payload, int arrows)
    {
        BoxController? box = null;
        using var lab = BoxLab.Open(l => box = BoxLab.Place(BoxType.Normal, payload, new Vec2(20f, 3f)));
        // The arrow is instantiated from its template when the box is struck, so registering it
        // after the lab opens is early enough.
        CollectibleArrowTemplate.Register();
        lab.Frames(1);
        int before = lab.Runtime.Scenes.Objects.Count;
        box!.HitFromBottom();
        var thrown = new List<CollectibleArrowController>();
        Component.FindObjectsOfType(thrown);
        Assert.Equal(arrows, thrown.Count);
        Assert.Equal(BoxType.Empty, box.type);
        if (arrows == 0)
        {
            lab.Frames(1);
            // Comparing the whole scene's object count shows that nothing of any kind was left
            // behind, not merely no arrow.
            Assert.Equal(before, lab.Runtime.Scenes.Objects.Count);
            return;
        }

        var arrow = thrown[0];
        Assert.Equal(box.SpawnPoint() + new Vec3(0f, 0.1f, 0f), arrow.transform.position);
        // Leaves at 8 units a second upwards; the Dynamic type goes with the fall checked below.
        Assert.Equal((8f, ArrowType.Dynamic), (arrow.velocity.Y, arrow.type));
        // Up out of the box and back down under its own gravity.
        lab.Seconds(0.3f);
        Assert.True(arrow.transform.position.Y > box.SpawnPoint().Y + 1f);
        lab.FramesUntil(() => arrow.velocity.Y < 0f, 240);
    }
}
