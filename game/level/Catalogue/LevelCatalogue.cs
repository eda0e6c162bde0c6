using System.Diagnostics.CodeAnalysis;
using Platform.Scenes;

namespace Vorn;

/// <summary>The classes a level map can place, by the type name their objects carry.</summary>
public sealed class LevelCatalogue
{
    private readonly Dictionary<string, LevelClass> classes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> tagged = new(StringComparer.Ordinal);

    /// <summary>The game's catalogue, filled by each level object's registration at start-up.</summary>
    public static LevelCatalogue Game { get; } = new();

    /// <summary>Template of a ground piece; unset, ground tiles get a sprite and the tag "Ground" only.</summary>
    public string? GroundTemplate { get; set; }

    public IEnumerable<string> TypeNames => classes.Keys;

    public void Register(LevelClass levelClass) => classes[levelClass.TypeName] = levelClass;

    /// <summary>Registers <typeparamref name="T"/> under its own class name. An <see cref="IDeserializable"/>
    /// without a layout reads the position only.</summary>
    public LevelClass Register<[DynamicallyAccessedMembers(FieldBinder.Bound)] T>(string templatePath, RecordLayout? layout = null) where T : Component
    {
        if (layout == null && typeof(IDeserializable).IsAssignableFrom(typeof(T))) layout = RecordLayout.PositionOnly;
        var c = new LevelClass(typeof(T).Name, templatePath, typeof(T), layout);
        Register(c);
        return c;
    }

    /// <summary>
    /// Declares that an object with <paramref name="tag"/> carries <paramref name="componentType"/>:
    /// whatever touches the tag looks the component up, so a level whose object lacks it is refused.
    /// </summary>
    public void RequireOnTag(string tag, Type componentType) => tagged[tag] = componentType;

    /// <summary>The component an object with that tag must carry, or null.</summary>
    public Type? RequiredOnTag(string tag) => tagged.GetValueOrDefault(tag);

    public bool TryGet(string typeName, out LevelClass levelClass) => classes.TryGetValue(typeName, out levelClass!);

    public void Clear()
    {
        classes.Clear();
        tagged.Clear();
        GroundTemplate = null;
    }
}
