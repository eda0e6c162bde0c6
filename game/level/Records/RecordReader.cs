namespace Vorn;

/// <summary>
/// A record read by its layout's item names, so a class names its settings and never counts
/// item positions. A name the layout lacks, or read with another conversion than declared, is a
/// mistake in the class and throws <see cref="ArgumentException"/>; a bad record throws
/// <see cref="RecordException"/> as <see cref="LevelRecord"/> does.
/// </summary>
public readonly struct RecordReader
{
    private readonly IReadOnlyList<object?> data;
    private readonly RecordLayout layout;

    public RecordReader(IReadOnlyList<object?> data, RecordLayout layout)
    {
        this.data = data;
        this.layout = layout;
    }

    public (int X, int Y) Position => LevelRecord.Position(data);

    public Vec3 WorldPosition => LevelRecord.WorldPosition(data);

    /// <summary>Whether the record holds the item: optional items are left off the end when unset.</summary>
    public bool Has(string name) => LevelRecord.Has(data, Index(name, null));

    public int Int(string name) => LevelRecord.Int(data, Index(name, RecordConversion.Int));

    public double Real(string name) => LevelRecord.Real(data, Index(name, RecordConversion.Real));

    public float Float(string name) => LevelRecord.Float(data, Index(name, RecordConversion.Float));

    public bool Bool(string name) => LevelRecord.Bool(data, Index(name, RecordConversion.Bool));

    public string Text(string name) => LevelRecord.Text(data, Index(name, RecordConversion.Text));

    public (int W, int H) Size(string name) => LevelRecord.Size(data, Index(name, null, RecordItemKind.Size));

    public OrderedDictionary<string, object?> Map(string name) => LevelRecord.Map(data, Index(name, null, RecordItemKind.Map));

    /// <summary>An optional item's value, or <paramref name="absent"/> when the record stops before it.</summary>
    public int Int(string name, int absent) => Has(name) ? Int(name) : absent;

    public bool Bool(string name, bool absent) => Has(name) ? Bool(name) : absent;

    public string Text(string name, string absent) => Has(name) ? Text(name) : absent;

    /// <summary>A value the class cannot take, as a record error naming the item.</summary>
    public RecordException Fail(string name, string problem) => new(Index(name, null), 1, problem);

    private int Index(string name, RecordConversion? conversion, RecordItemKind kind = RecordItemKind.Setting)
    {
        int i = layout.IndexOf(name);
        if (i < 0) throw new ArgumentException($"the record layout has no item \"{name}\"", nameof(name));
        var item = layout.Items[i - RecordLayout.FirstSettingItem];
        if (conversion != null && (item.Kind != kind || item.Conversion != conversion))
            throw new ArgumentException($"record item \"{name}\" is {item.Conversion.ToString().ToLowerInvariant()}, not {conversion.Value.ToString().ToLowerInvariant()}", nameof(name));
        if (conversion == null && kind != RecordItemKind.Setting && item.Kind != kind)
            throw new ArgumentException($"record item \"{name}\" is a {item.Kind.ToString().ToLowerInvariant()}, not a {kind.ToString().ToLowerInvariant()}", nameof(name));
        return i;
    }
}
