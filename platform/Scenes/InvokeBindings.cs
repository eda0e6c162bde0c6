using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Scenes;

/// <summary>
/// Parameterless methods called by name, bound once per type and name as open delegates that take
/// the component: scheduling a call on a new component then makes nothing.
/// </summary>
internal static class InvokeBindings
{
    private static readonly ConcurrentDictionary<(Type Type, string Method), Action<Component>?> bound = new();
    private static readonly MethodInfo open = typeof(InvokeBindings).GetMethod(nameof(Open), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>The call of <paramref name="method"/> on components of <paramref name="type"/>, or null if it has none.</summary>
    public static Action<Component>? Of(Type type, string method) =>
        bound.TryGetValue((type, method), out var call) ? call : bound.GetOrAdd((type, method), static key => Bind(key.Type, key.Method));

    private static Action<Component>? Bind(Type type, string method)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m == null || m.ReturnType != typeof(void)) continue;
            return (Action<Component>)open.MakeGenericMethod(t).Invoke(null, [m])!;
        }

        return null;
    }

    private static Action<Component> Open<T>(MethodInfo method) where T : Component
    {
        var call = method.CreateDelegate<Action<T>>();
        return c => call((T)c);
    }
}
