namespace Vorn;

/// <summary>The items a class's record holds after the position, in order: item 3 is <c>Items[0]</c>.</summary>
public sealed class RecordLayout
{
    public const int FirstSettingItem = 3;

    /// <summary>A class that reads the position only (or nothing at all).</summary>
    public static readonly RecordLayout PositionOnly = new([]);

    private RecordLayout(IReadOnlyList<RecordItem> items) => Items = items;

    public IReadOnlyList<RecordItem> Items { get; }

    public static RecordLayout Of(params RecordItem[] items)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        bool optionalSeen = false;
        foreach (var item in items)
        {
            if (item.Kind != RecordItemKind.Unused)
            {
                if (item.Name.Length == 0 || item.Name.Contains('.'))
                    throw new ArgumentException($"record item name \"{item.Name}\" must be non-empty and without dots");
                if (!names.Add(item.Name)) throw new ArgumentException($"record item \"{item.Name}\" is listed twice");
            }

            if (item.IsOptional) optionalSeen = true;
            else if (optionalSeen && item.Kind != RecordItemKind.Unused)
                throw new ArgumentException($"required record item \"{item.Name}\" follows an optional one");
        }

        return new RecordLayout(items);
    }

    /// <summary>The item of that property name, or null.</summary>
    public RecordItem? Find(string name)
    {
        foreach (var item in Items)
            if (item.Kind != RecordItemKind.Unused && item.Name == name) return item;
        return null;
    }

    /// <summary>The record index of the named item, or -1.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < Items.Count; i++)
            if (Items[i].Kind != RecordItemKind.Unused && Items[i].Name == name) return FirstSettingItem + i;
        return -1;
    }

    /// <summary>Reads <paramref name="data"/> by this layout's names.</summary>
    public RecordReader Read(IReadOnlyList<object?> data) => new(data, this);

    /// <summary>The name of record item <paramref name="index"/> for error messages.</summary>
    public string NameOf(int index) => index switch
    {
        < LevelRecord.PositionItem => $"item {index}",
        LevelRecord.PositionItem => "position",
        _ when index - FirstSettingItem < Items.Count && Items[index - FirstSettingItem].Name.Length > 0 => Items[index - FirstSettingItem].Name,
        _ => $"item {index}",
    };
}
