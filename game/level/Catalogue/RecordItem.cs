namespace Vorn;

/// <summary>
/// One item of a class's record layout, from item 3 on. Optional items end the record at the
/// first one the object does not set; a required item with a fallback takes it when unset.
/// </summary>
public sealed record RecordItem(string Name, RecordItemKind Kind, RecordConversion Conversion = RecordConversion.Text)
{
    public bool IsOptional { get; init; }

    public bool HasFallback { get; init; }

    public object? Fallback { get; init; }

    public static RecordItem Int(string name) => new(name, RecordItemKind.Setting, RecordConversion.Int);

    public static RecordItem Real(string name) => new(name, RecordItemKind.Setting, RecordConversion.Real);

    public static RecordItem Float(string name) => new(name, RecordItemKind.Setting, RecordConversion.Float);

    public static RecordItem Bool(string name) => new(name, RecordItemKind.Setting, RecordConversion.Bool);

    public static RecordItem Text(string name) => new(name, RecordItemKind.Setting, RecordConversion.Text);

    /// <summary>The object's width and height, as a trigger zone's size.</summary>
    public static RecordItem Size(string name = "size") => new(name, RecordItemKind.Size, RecordConversion.Int);

    /// <summary>An argument map made of the properties "name.key".</summary>
    public static RecordItem Map(string name) => new(name, RecordItemKind.Map);

    public static RecordItem Unused() => new("", RecordItemKind.Unused);

    public RecordItem Optional() => this with { IsOptional = true };

    /// <summary>The value used when the object does not set this required item.</summary>
    public RecordItem Or(object? fallback) => this with { HasFallback = true, Fallback = fallback };
}
