/*
 * Pairs a property's value with its Tiled type name; the factories keep the two matched, and
 * MapBuilder writes them out as JSON.
 */
namespace Tests.Level;

/// <summary>A custom property as Tiled writes it.</summary>
public readonly record struct Prop(string Name, string Type, object Value)
{
    public static Prop Int(string name, long value) => new(name, "int", value);

    public static Prop Float(string name, double value) => new(name, "float", value);

    public static Prop Bool(string name, bool value) => new(name, "bool", value);

    public static Prop Text(string name, string value) => new(name, "string", value);

    /// <summary>
    /// The value is the target object's id within the map.
    /// </summary>
    public static Prop Ref(string name, int id) => new(name, "object", id);

    public static Prop Color(string name, string value) => new(name, "color", value);
}
