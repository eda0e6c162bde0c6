using System.Diagnostics.CodeAnalysis;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// A class that a map can place by naming it in an object's type: the template it is built from,
/// the component that receives the record and the fields, and the record's layout (none for
/// classes configured by fields alone).
/// </summary>
public sealed class LevelClass
{
    public LevelClass(string typeName, string templatePath, [DynamicallyAccessedMembers(FieldBinder.Bound)] Type componentType, RecordLayout? layout)
    {
        if (string.IsNullOrEmpty(typeName)) throw new ArgumentException("a level class needs a type name");
        if (!typeof(Component).IsAssignableFrom(componentType))
            throw new ArgumentException($"{componentType.Name} is not a component");
        if (layout != null && !typeof(IDeserializable).IsAssignableFrom(componentType))
            throw new ArgumentException($"{componentType.Name} has a record layout but does not implement IDeserializable");
        TypeName = typeName;
        TemplatePath = templatePath;
        ComponentType = componentType;
        Layout = layout;
    }

    public string TypeName { get; }

    public string TemplatePath { get; }

    [DynamicallyAccessedMembers(FieldBinder.Bound)]
    public Type ComponentType { get; }

    /// <summary>The record after the position; null when the class takes no record.</summary>
    public RecordLayout? Layout { get; }

    /// <summary>Runs after the object's record, fields and references are applied, before arming.</summary>
    public Action<PlacedObject>? Placed { get; init; }

    /// <summary>Properties that <see cref="Placed"/> reads itself, so the importer does not look for fields of those names.</summary>
    public IReadOnlySet<string> Claimed { get; init; } = new HashSet<string>();
}
