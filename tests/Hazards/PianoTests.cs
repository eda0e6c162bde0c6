/*
 * Drops a piano onto a bridge part, a brick or a falling ground piece and checks what becomes of
 * it. Both tests place the two objects while the lab is being built and step until the piano is
 * destroyed. The fragment pool decides the outcome for a bridge part, so one test makes sure of it
 * and the other empties it.
 */
using Platform.Scenes;
using Tests.Player;
using Vorn;

namespace Tests.Hazards;

public sealed class PianoTests
{
    private const float G = HazardLab.Ground;

    /// <summary>What lies under a piano dropped at x 10: a bridge part, a brick or a falling ground piece, above the ground.</summary>
    public static TheoryData<string, string> Below => new()
    {
        { BridgeTemplate.Path, "bridge" },
        { BrickTemplate.Path, "brick" },
        { FallingGroundTemplate.Path, "falling ground" },
    };

    [Theory]
    [MemberData(nameof(Below))]
    public void A_falling_piano_crashes_through_what_it_lands_on(string template, string what)
    {
        SceneObject? thing = null, piano = null;
        using var lab = HazardLab.Flat(_ =>
        {
            BrickPartPool.Ensure();
            thing = HazardLab.Place(template, new Vec2(10.6f, G + 1.5f));
            piano = HazardLab.Place(PianoTemplate.Path, new Vec2(10f, G + 4f));
        }, heroX: 2f);
        // The piano smashes where it stops, on the ground or the falling piece.
        lab.FramesUntil(() => piano!.IsDestroyed, 240);
        // A falling ground piece is not destroyed by the hit but set falling, so it has a check of
        // its own.
        if (what == "falling ground") Assert.True(thing!.GetComponent<GroundController>()!.startedFalling);
        else Assert.True(thing!.IsDestroyed, $"the {what} is still there");
    }

    [Fact]
    public void With_the_fragment_pool_empty_a_bridge_part_stays_though_the_piano_goes_through()
    {
        SceneObject? part = null, piano = null;
        using var lab = HazardLab.Flat(_ =>
        {
            part = HazardLab.Place(BridgeTemplate.Path, new Vec2(10.6f, G + 1.5f));
            piano = HazardLab.Place(PianoTemplate.Path, new Vec2(10f, G + 4f));
        }, heroX: 2f);
        var pool = BrickPartPool.instance;
        // Takes fragments without giving them back until GetInstance returns null. If there is no
        // pool, the loop is skipped.
        while (pool != null && pool.GetInstance() != null) { }
        lab.FramesUntil(() => piano!.IsDestroyed, 240);
        Assert.False(part!.IsDestroyed);
    }
}
