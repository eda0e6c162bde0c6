/*
 * Checks what comes out of a box struck from below, for several payloads. LabWithBox sets the
 * payload during layout, before the first frame runs, and the tests then step one frame, call
 * HitFromBottom and look up the released walkers by type with All. One test follows a single
 * walker out of its box; the other counts a steady stream of them and then bursts the box.
 */
using Platform.Scenes;
using Vorn;

namespace Tests.Enemies;

public sealed class BoxPayloadTests
{
    private const float BoxX = 20f;
    /// <summary>
    /// The box's Y position is its bottom edge, so its top is this plus BoxTemplate.Size.Y.
    /// </summary>
    private const float BoxBottom = EnemyLab.Ground + 1.8f;

    /// <summary>
    /// The caller owns the returned lab and must dispose it, which is why each test wraps it in a
    /// using block.
    /// </summary>
    private static (EnemyLab Lab, BoxController Box) LabWithBox(BoxPayload payload)
    {
        BoxController? box = null;
        var lab = new EnemyLab(new Vec2(BoxX - 4f, EnemyLab.Ground), l =>
        {
            box = l.Place(BoxTemplate.Path, new Vec2(BoxX, BoxBottom)).GetComponent<BoxController>()!;
            box.payload = payload;
        });
        return (lab, box!);
    }

    private static List<T> All<T>() where T : class
    {
        var found = new List<T>();
        Component.FindObjectsOfType(found);
        return found;
    }

    [Theory]
    // Risen walkers walk right, a walker that jumped out walks left, and so does a shell.
    [InlineData(BoxPayload.RoundGoomba, 1)]
    [InlineData(BoxPayload.BombRoundGoomba, -1)]
    [InlineData(BoxPayload.ShellGoomba, -1)]
    public void A_walker_leaves_its_box_and_walks_off(BoxPayload payload, int direction)
    {
        var (lab, box) = LabWithBox(payload);
        using (lab)
        {
            lab.Frames(1);
            box.HitFromBottom();
            lab.Frames(1);
            // Single throws unless exactly one walker came out. Both round payloads, the plain and
            // the bomb one, release a RoundGoombaController; only the shell payload needs the
            // other type.
            Component? walker = payload == BoxPayload.ShellGoomba ? All<ShellGoombaController>().Single() : All<RoundGoombaController>().Single();
            float boxTop = BoxBottom + BoxTemplate.Size.Y;
            lab.Seconds(3f);

            // Out of the box and clear of it, on the enemies' layer, walking its way.
            Assert.Equal("Enemies", walker!.GetComponent<Platform.Rendering.SpriteRenderer>()!.sortingLayerName);
            int dir = walker is ShellGoombaController s ? s.direction : ((RoundGoombaController)walker).direction;
            Assert.Equal(direction, dir);
            float x = walker.transform.position.X;
            // A walker going right must be past 20.6, one going left must be below 20.
            Assert.True(direction > 0 ? x > BoxX + 0.6f : x < BoxX, $"walker at x {x}");
            // A risen walker may still be up on the box's top or may already have dropped off its
            // right side, but it must not be inside the box.
            if (payload == BoxPayload.RoundGoomba) Assert.True(walker.transform.position.Y >= boxTop - 0.01f || x > BoxX + 1f);
            Assert.False(lab.Hero.isDead);
        }
    }

    [Fact]
    public void A_walker_box_releases_one_every_0_6_s_for_as_long_as_it_exists()
    {
        var (lab, box) = LabWithBox(BoxPayload.Goombas);
        using (lab)
        {
            lab.Frames(1);
            box.HitFromBottom();
            var counts = new List<int>();
            for (int i = 0; i < 5; i++)
            {
                // Counting comes before waiting: the first walker is there one frame after the
                // blow, and each further 0.6 s adds one, giving 1 to 5.
                counts.Add(All<RoundGoombaController>().Count);
                lab.Seconds(0.6f);
            }

            Assert.Equal([1, 2, 3, 4, 5], counts);
            // Each rises out and walks right.
            Assert.All(All<RoundGoombaController>(), w => Assert.True(w.spawnJump));

            box.Explode();
            lab.Frames(1);
            int left = All<RoundGoombaController>().Count;
            // 1.8 s is three release periods, so a box still at work would have added three
            // walkers. The comparison is "at most" because walkers already out may be lost
            // meanwhile.
            lab.Seconds(1.8f);
            Assert.True(All<RoundGoombaController>().Count <= left, "a burst box releases no more walkers");
        }
    }
}
