namespace Vorn;

/// <summary>
/// One custom property. <see cref="Value"/> is a string (string, color, file), a long (int), a
/// double (float), a bool, or for an object reference the target's id as an int (0: none).
/// </summary>
public sealed record TiledProperty(string Name, TiledPropertyType Type, object Value)
{
    public bool IsReference => Type == TiledPropertyType.Object;

    public int ReferenceId => IsReference ? (int)Value : 0;

    /// <summary>The property of that name in a list, or null.</summary>
    public static TiledProperty? Find(IReadOnlyList<TiledProperty> properties, string name)
    {
        foreach (var p in properties)
            if (p.Name == name) return p;
        return null;
    }
}
