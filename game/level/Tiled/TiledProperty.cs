namespace Vorn;

/// <summary>
/// One custom property. <see cref="Value"/> is a string (string, color, file), a long (int), a
/// double (float), a bool, or for an object reference the target's id as an int (0: none).
/// </summary>
public sealed record TiledProperty(string Name, TiledPropertyType Type, object Value)
{
    public bool IsReference => Type == TiledPropertyType.Object;

    public int ReferenceId => IsReference ? (int)Value : 0;
}
