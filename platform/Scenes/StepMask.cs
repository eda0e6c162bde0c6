using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Scenes;

/// <summary>Which optional steps a component type overrides, found once per type.</summary>
internal readonly record struct StepMask(bool FixedUpdate, bool Update, bool LateUpdate)
{
    private static readonly ConcurrentDictionary<Type, StepMask> Cache = new();

    public static StepMask Of(Type type) => Cache.GetOrAdd(type, static t => new StepMask(
        Overrides(t, "FixedUpdate"),
        Overrides(t, "Update"),
        Overrides(t, "LateUpdate")));

    private static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
