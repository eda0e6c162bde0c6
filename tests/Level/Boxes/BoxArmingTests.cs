/*
 * Arms a box by hand among three zones, two of them sharing an id, and compares each zone's
 * entities with the row's flags; matching respects case.
 */
using Platform.Scenes;
using Tests.Traps;
using Vorn;

namespace Tests.Level.Boxes;

public sealed class BoxArmingTests
{
    [Theory]
    [InlineData("drop", new[] { true, true, false })]
    [InlineData("", new[] { false, false, false })]
    [InlineData("DROP", new[] { false, false, false })]
    public void A_box_joins_every_zone_whose_id_is_its_trigger_text(string trigger1, bool[] joined)
    {
        using var fx = new TrapFixture();
        BoxTemplate.Register();
        var zones = new[] { fx.Zone("Turn", id: "drop"), fx.Zone("Turn", id: "drop", x: 3f), fx.Zone("Turn", id: "other", x: 6f) };
        var box = Templates.Instantiate(BoxTemplate.Path, new Vec3(0f, 5f, 0f)).GetComponent<BoxController>()!;
        box.trigger1 = trigger1;
        // Matches in every row, so the rows that join nothing also show that trigger2 does not
        // enrol the box here.
        box.trigger2 = "drop";
        box.ArmTriggers();
        for (int i = 0; i < zones.Length; i++) Assert.Equal(joined[i], zones[i].entities.Contains(box.gameObject));
    }
}
