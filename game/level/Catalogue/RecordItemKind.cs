namespace Vorn;

/// <summary>Where the importer takes a record item from.</summary>
public enum RecordItemKind
{
    /// <summary>A custom property of the object: [name, value].</summary>
    Setting,

    /// <summary>The object's rectangle: [name, width, height] in record units.</summary>
    Size,

    /// <summary>Properties named "name.key": an ordered map of key to value.</summary>
    Map,

    /// <summary>A place the class skips; filled with [name, absent] when later items follow.</summary>
    Unused,
}
