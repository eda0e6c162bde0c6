/*
 * Imports small maps through a LevelFixture and checks how a record's properties reach the
 * BoxController, or how the import refuses them. The constructor registers the box template and
 * its catalogue entry first, because placing a "BoxController" record depends on both. Each test
 * has its own fixture.
 */
using Platform.Rendering;
using Vorn;
using static Tests.Level.Prop;

namespace Tests.Level.Boxes;

/// <summary>Real boxes placed from a map: what their records set, and the codes a map may not use.</summary>
public sealed class BoxRecordTests : IDisposable
{
    private readonly LevelFixture f = new();

    public BoxRecordTests()
    {
        BoxTemplate.Register();
        f.Catalogue.Register<BoxController>(BoxTemplate.Path, BoxTemplate.Layout);
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_record_sets_the_kind_and_what_it_carries_and_an_invisible_box_is_translucent_for_the_editor()
    {
        var level = f.Import(new MapBuilder()
            .Object(1, "BoxController", 60, 90, 30, 30, "hidden", Int("type", 3))
            .Object(2, "BoxController", 0, 0, 30, 30, "full", Int("type", 1), Int("payload", 3), Text("trigger1", "t"), Text("trigger2", "u")));
        var hidden = f.Placed<BoxController>(level, 1);
        // The record gives only a type, so Coin and the two empty texts are the defaults.
        Assert.Equal((BoxType.Invisibox, BoxPayload.Coin, "", ""), (hidden.type, hidden.payload, hidden.trigger1, hidden.trigger2));
        // Fifty map pixels make one unit: x 60 becomes 1.2.
        Assert.Equal(new Vec3(1.2f, 1.8f, 0f), hidden.transform.position);
        Assert.Equal(77, (int)hidden.GetComponent<SpriteRenderer>()!.color.A);
        var full = f.Placed<BoxController>(level, 2);
        Assert.Equal((BoxType.Normal, BoxPayload.CoinMany, "t", "u"), (full.type, full.payload, full.trigger1, full.trigger2));
        Assert.Equal(255, (int)full.GetComponent<SpriteRenderer>()!.color.A);
    }

    [Theory]
    [InlineData("type", 0)]
    [InlineData("type", 7)]
    [InlineData("payload", 9)]
    [InlineData("payload", -1)]
    public void A_code_no_kind_or_payload_has_is_refused_naming_the_box_and_the_property(string property, int code)
    {
        // A bad payload is paired with the valid type 1, so the payload is the only thing left to
        // refuse.
        var props = property == "type" ? new[] { Int("type", code) } : [Int("type", 1), Int("payload", code)];
        var e = f.Refuse(new MapBuilder().Object(4, "BoxController", 0, 0, 30, 30, "crate", props));
        Assert.True(e.ObjectId == 4 && e.ObjectName == "crate" && e.Property == property, e.Message);
        Assert.Contains($"{code} is not a code of", e.Message);
    }
}
