/*
 * Calls the static LevelRecord readers on plain lists, with no layout between them. Item 2 holds
 * the position and later items hold settings; within an item the value starts at element 1. The
 * failure cases share one test that reads the position first and then item 3, so a record must
 * have a good position before its setting is reached.
 */
using Vorn;

namespace Tests.Level;

/// <summary>Reading records: positions in record units, optional items by length, and the failures that name an item.</summary>
public sealed class RecordReadingTests
{
    private static List<object?> Rec(params object?[] items) => [.. items];

    private static List<object?> Item(params object?[] elements) => [.. elements];

    [Fact]
    public void Positions_are_record_units_over_fifty()
    {
        var r = Rec(null, null, Item("p", -25L, 150L));
        Assert.Equal(new Vec3(-0.5f, 3f, 0f), LevelRecord.WorldPosition(r));
        Assert.Equal((-25, 150), LevelRecord.Position(r));
        // Element 0 is the importer's; a real coordinate is rounded like any int.
        Assert.Equal((2, 4), LevelRecord.Position(Rec(0, 0, Item(null, 2.5, 3.5))));
    }

    [Fact]
    public void Optional_items_are_known_by_length_alone()
    {
        // Four items have indexes 0 to 3, so item 3 exists and item 4 does not.
        var r = Rec(null, null, Item("p", 0L, 0L), Item("type", 3L));
        Assert.True(LevelRecord.Has(r, 3));
        Assert.False(LevelRecord.Has(r, 4));
        Assert.Equal(3, LevelRecord.Int(r, 3));
    }

    /// <summary>
    /// Columns are the record, the item and element blamed, and part of the message. Element is -1
    /// when the item as a whole is missing or is not a list.
    /// </summary>
    public static TheoryData<List<object?>, int, int, string> Failures => new()
    {
        { Rec(null, null), 2, -1, "only 2 items" },
        { Rec(null, null, "x"), 2, -1, "expected a list" },
        { Rec(null, null, Item("p", 1L)), 2, 2, "only 2 elements" },
        { Rec(null, null, Item("p", "left", 1L)), 2, 1, "is not a decimal integer" },
        { Rec(null, null, Item("p", 1L, 1L), Item("type")), 3, 1, "only 1 elements" },
        { Rec(null, null, Item("p", 1L, 1L), Item("type", 5000000000L)), 3, 1, "outside the 32-bit" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Failures_name_the_item_and_element(List<object?> record, int item, int element, string why)
    {
        var e = Assert.Throws<RecordException>(() =>
        {
            LevelRecord.WorldPosition(record);
            LevelRecord.Int(record, 3);
        });
        Assert.Equal(item, e.Item);
        Assert.Equal(element, e.Element);
        Assert.Contains(why, e.Message);
    }

    [Fact]
    public void Maps_and_sizes_have_their_own_shapes()
    {
        // The keys are out of alphabetical order on purpose: the check on Keys fails if the map
        // gets sorted.
        var map = new OrderedDictionary<string, object?> { ["b"] = 1L, ["a"] = null };
        var r = Rec(null, null, Item("p", 0L, 0L), Item("size", 50L, 100L), map, Item("x", 1L));
        Assert.Equal((50, 100), LevelRecord.Size(r, 3));
        Assert.Equal(["b", "a"], LevelRecord.Map(r, 4).Keys);
        Assert.Contains("expected a map", Assert.Throws<RecordException>(() => LevelRecord.Map(r, 5)).Message);
        Assert.Contains("expected a list", Assert.Throws<RecordException>(() => LevelRecord.Int(r, 4)).Message);
    }
}
