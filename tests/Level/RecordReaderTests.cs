/*
 * Reads hand-built records through one shared layout of four settings. The first setting is record
 * item 3, after two leading values and the position, so "fallDT" is item 5 and "payload" item 6.
 * The tests cover good values, a left-off optional item, a bad value, and calls that do not fit
 * the layout.
 */
using Vorn;

namespace Tests.Level;

/// <summary>A record read by its layout's names: each name finds its own item, and a class's slip is caught at once.</summary>
public sealed class RecordReaderTests
{
    private static readonly RecordLayout Layout = RecordLayout.Of(
        RecordItem.Text("triggerID"),
        RecordItem.Unused(),
        RecordItem.Float("fallDT"),
        RecordItem.Int("payload").Optional());

    private static List<object?> Rec(params object?[] items) => [.. items];

    private static List<object?> Item(params object?[] elements) => [.. elements];

    [Fact]
    public void Names_find_their_items_and_optional_ones_fall_back_when_left_off()
    {
        var r = Layout.Read(Rec(1L, "Brick", Item("position", 50L, -100L), Item("triggerID", "t1"), Item("", null), Item("fallDT", 0.5)));
        Assert.Equal((50, -100), r.Position);
        // World units are record units over fifty: 50 gives 1 and -100 gives -2.
        Assert.Equal(new Vec3(1f, -2f, 0f), r.WorldPosition);
        Assert.Equal("t1", r.Text("triggerID"));
        Assert.Equal(0.5f, r.Float("fallDT"));
        // The record ends at item 5, so the optional item 6 is absent and Int returns the fallback
        // passed to it.
        Assert.False(r.Has("payload"));
        Assert.Equal(-1, r.Int("payload", -1));
    }

    [Fact]
    public void A_bad_value_names_its_item_index()
    {
        var r = Layout.Read(Rec(1L, "Brick", Item("position", 0L, 0L), Item("triggerID", "t"), Item("", null), Item("fallDT", "soon")));
        var e = Assert.Throws<RecordException>(() => r.Float("fallDT"));
        Assert.Equal(5, e.Item);
    }

    public static TheoryData<Action<RecordReader>, string> Slips => new()
    {
        { r => r.Int("nope"), "has no item \"nope\"" },
        { r => r.Int("fallDT"), "\"fallDT\" is float, not int" },
        { r => r.Map("triggerID"), "is a setting, not a map" },
    };

    [Theory]
    [MemberData(nameof(Slips))]
    public void A_class_reading_a_name_or_conversion_its_layout_lacks_is_stopped(Action<RecordReader> read, string message)
    {
        // The record stops after the position, so the layout check must come before the item
        // lookup; otherwise a missing item would be reported instead.
        var r = Layout.Read(Rec(1L, "Brick", Item("position", 0L, 0L)));
        var e = Assert.Throws<ArgumentException>(() => read(r));
        Assert.Contains(message, e.Message);
    }
}
