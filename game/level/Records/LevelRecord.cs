namespace Vorn;

/// <summary>
/// Reading a level object record: item 2 is the position, items 3 onward are settings whose
/// element 1 holds the value. Every failure throws <see cref="RecordException"/> naming the item.
/// </summary>
public static class LevelRecord
{
    /// <summary>Record units per world unit.</summary>
    public const float UnitsPerWorldUnit = 50f;

    public const int PositionItem = 2;

    /// <summary>Whether the record reaches <paramref name="item"/>: optional items are known by the length alone.</summary>
    public static bool Has(IReadOnlyList<object?> data, int item) => data.Count > item;

    public static float ToWorld(int units) => units / UnitsPerWorldUnit;

    /// <summary>The position item's x and y, in record units.</summary>
    public static (int X, int Y) Position(IReadOnlyList<object?> data)
    {
        var item = List(data, PositionItem, 3);
        return (Convert(item, PositionItem, 1, RecordConvert.ToInt), Convert(item, PositionItem, 2, RecordConvert.ToInt));
    }

    /// <summary>The position in world units, depth 0.</summary>
    public static Vec3 WorldPosition(IReadOnlyList<object?> data)
    {
        var (x, y) = Position(data);
        return new Vec3(ToWorld(x), ToWorld(y), 0f);
    }

    public static int Int(IReadOnlyList<object?> data, int item) => Setting(data, item, RecordConvert.ToInt);

    public static double Real(IReadOnlyList<object?> data, int item) => Setting(data, item, RecordConvert.ToReal);

    public static float Float(IReadOnlyList<object?> data, int item) => Setting(data, item, RecordConvert.ToFloat);

    public static bool Bool(IReadOnlyList<object?> data, int item) => Setting(data, item, RecordConvert.ToBool);

    public static string Text(IReadOnlyList<object?> data, int item) => Setting(data, item, RecordConvert.ToText);

    /// <summary>A size item: element 1 the width, element 2 the height, in record units.</summary>
    public static (int W, int H) Size(IReadOnlyList<object?> data, int item)
    {
        var list = List(data, item, 3);
        return (Convert(list, item, 1, RecordConvert.ToInt), Convert(list, item, 2, RecordConvert.ToInt));
    }

    /// <summary>An item that is a map itself (the argument maps of a trigger zone).</summary>
    public static OrderedDictionary<string, object?> Map(IReadOnlyList<object?> data, int item)
    {
        var value = Item(data, item);
        return value as OrderedDictionary<string, object?>
               ?? throw new RecordException(item, -1, $"expected a map, found {RecordConvert.Describe(value)}");
    }

    private static T Setting<T>(IReadOnlyList<object?> data, int item, Func<object?, T> convert) =>
        Convert(List(data, item, 2), item, 1, convert);

    private static object? Item(IReadOnlyList<object?> data, int item)
    {
        if (data.Count <= item)
            throw new RecordException(item, -1, $"missing: the record has only {data.Count} items");
        return data[item];
    }

    private static IReadOnlyList<object?> List(IReadOnlyList<object?> data, int item, int elements)
    {
        var value = Item(data, item);
        if (value is not IReadOnlyList<object?> list)
            throw new RecordException(item, -1, $"expected a list, found {RecordConvert.Describe(value)}");
        if (list.Count < elements)
            throw new RecordException(item, list.Count, $"missing: the item has only {list.Count} elements, {elements} are needed");
        return list;
    }

    private static T Convert<T>(IReadOnlyList<object?> list, int item, int element, Func<object?, T> convert)
    {
        try
        {
            return convert(list[element]);
        }
        catch (FormatException e)
        {
            throw new RecordException(item, element, e.Message);
        }
    }
}
