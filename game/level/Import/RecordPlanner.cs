/*
 * Turns a map object's custom properties into the ordered list that its class's Deserialize takes.
 * Build walks the class's layout in order, asks Item for each value, and holds back empty items
 * until a later value shows that they leave a gap. Item reads one property, the object's rectangle
 * or, through Map, a group of properties sharing a prefix. The names used go into a set the caller
 * passes in, and the first problem found ends the work with a LevelFormatException.
 */
namespace Vorn;

/// <summary>
/// Builds one object's record: item 0 its id, item 1 its type, item 2 the position, then the
/// class's items. Each value is put through its conversion here too, so a bad value is refused
/// with the property's name before anything is built.
/// </summary>
internal sealed class RecordPlanner
{
    private readonly string file;
    private readonly TiledObject source;
    private readonly LevelClass cls;
    private readonly (int X, int Y) corner;
    private readonly (int W, int H) size;
    /// <summary>
    /// The caller's own set, only added to here, so after Build it also holds the names of the
    /// properties that went into the record.
    /// </summary>
    private readonly HashSet<string> claimed;

    public RecordPlanner(string file, TiledObject source, LevelClass cls, (int X, int Y) corner, (int W, int H) size, HashSet<string> claimed)
    {
        this.file = file;
        this.source = source;
        this.cls = cls;
        this.corner = corner;
        this.size = size;
        this.claimed = claimed;
    }

    /// <summary>
    /// Call this only for a class that has a Layout.
    /// </summary>
    public List<object?> Build()
    {
        var record = new List<object?>
        {
            (long)source.Id,
            cls.TypeName,
            new List<object?> { "position", (long)corner.X, (long)corner.Y },
        };

        // Optional items the object leaves out; they may only be left out at the end.
        var skipped = new List<RecordItem>();
        foreach (var item in cls.Layout!.Items)
        {
            var value = Item(item);
            if (value == null)
            {
                // An unused item has no value to give, so it passes as a gap even when it is not
                // marked optional. A required map does not get here, because Map returns an empty
                // one for it.
                if (!item.IsOptional && item.Kind != RecordItemKind.Unused) throw Missing(item);
                skipped.Add(item);
                continue;
            }

            // A value after a gap forces the gap to be filled, so that later items keep their
            // place. A setting is not filled in silently: with A left out and B given, the error
            // names both. Gaps still held when the loop ends are dropped, which only makes the
            // record shorter.
            foreach (var gap in skipped)
            {
                if (gap.Kind == RecordItemKind.Setting)
                    throw Fail(item.Name, $"is set, but \"{gap.Name}\", which comes before it in the record, is not; set \"{gap.Name}\" too");
                record.Add(gap.Kind == RecordItemKind.Map ? new OrderedDictionary<string, object?>() : new List<object?> { gap.Name, null });
            }

            // Without this, the same gaps would be written again before the next value.
            skipped.Clear();
            record.Add(value);
        }

        return record;
    }

    private object? Item(RecordItem item)
    {
        switch (item.Kind)
        {
            case RecordItemKind.Setting:
            {
                var p = TiledProperty.Find(source.Properties, item.Name);
                object? value;
                if (p != null)
                {
                    if (p.IsReference) throw Fail(item.Name, "is a setting, not a reference to an object; use a plain property");
                    value = p.Value;
                    claimed.Add(p.Name);
                }
                else if (item.HasFallback) value = item.Fallback;
                else return null;

                // A fallback is checked like a given value. It is also written out, so a setting
                // that has one never becomes a gap.
                Check(item, value);
                return new List<object?> { item.Name, value };
            }
            case RecordItemKind.Size:
                if (size.W <= 0 || size.H <= 0) throw Fail(item.Name, "needs the object's rectangle: draw it with a width and a height");
                return new List<object?> { item.Name, (long)size.W, (long)size.H };
            case RecordItemKind.Map:
                return Map(item);
            default:
                return null;
        }
    }

    private OrderedDictionary<string, object?>? Map(RecordItem item)
    {
        // For an item named "args", the property "args.speed" becomes the entry "speed"; the dot
        // keeps a name like "argsCount" out.
        string prefix = item.Name + ".";
        OrderedDictionary<string, object?>? map = null;
        foreach (var p in source.Properties)
        {
            if (p.Name == item.Name) throw Fail(p.Name, $"is an argument map: give its entries as \"{prefix}KEY\"");
            if (!p.Name.StartsWith(prefix, StringComparison.Ordinal)) continue;
            if (p.IsReference) throw Fail(p.Name, "an argument is a value, not a reference to an object");
            map ??= new OrderedDictionary<string, object?>(StringComparer.Ordinal);
            map.Add(p.Name[prefix.Length..], p.Value);
            claimed.Add(p.Name);
        }

        return map ?? (item.IsOptional ? null : new OrderedDictionary<string, object?>());
    }

    /// <summary>
    /// Converts only to see whether it throws: the result is dropped and the record keeps the raw
    /// value.
    /// </summary>
    private void Check(RecordItem item, object? value)
    {
        try
        {
            switch (item.Conversion)
            {
                case RecordConversion.Int: RecordConvert.ToInt(value); break;
                case RecordConversion.Real: RecordConvert.ToReal(value); break;
                case RecordConversion.Float: RecordConvert.ToFloat(value); break;
                case RecordConversion.Bool: RecordConvert.ToBool(value); break;
                default: RecordConvert.ToText(value); break;
            }
        }
        catch (FormatException e)
        {
            throw Fail(item.Name, $"{cls.TypeName} reads it as {item.Conversion.ToString().ToLowerInvariant()}, but {e.Message}");
        }
    }

    private LevelFormatException Missing(RecordItem item) =>
        Fail(item.Name, $"is missing; every {cls.TypeName} needs it");

    private LevelFormatException Fail(string property, string problem) => new(file, problem, source.Spot.WithProperty(property));
}
