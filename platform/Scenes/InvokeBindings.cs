using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Platform.Scenes;

/// <summary>
/// Parameterless methods called by name, bound once per type and name as open delegates that take
/// the component: scheduling a call on a new component then makes nothing.
/// </summary>
internal static class InvokeBindings
{
    private const DynamicallyAccessedMemberTypes Methods = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static readonly ConcurrentDictionary<(Type Type, string Method), Action<Component>?> bound = new();
    private static readonly MethodInfo open = typeof(InvokeBindings).GetMethod(nameof(Open), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>The call of <paramref name="method"/> on components of <paramref name="type"/>, or null if it has none.</summary>
    public static Action<Component>? Of([DynamicallyAccessedMembers(Methods)] Type type, string method)
    {
        if (bound.TryGetValue((type, method), out var call)) return call;
        return bound.GetOrAdd((type, method), Bind(type, method));
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Component's annotation keeps the methods of every type derived from it, base types included.")]
    [UnconditionalSuppressMessage("Trimming", "IL2060", Justification = "Open<T> asks nothing of T beyond being a component.")]
    private static Action<Component>? Bind([DynamicallyAccessedMembers(Methods)] Type type, string method)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m == null || m.ReturnType != typeof(void)) continue;
            if (RuntimeFeature.IsDynamicCodeSupported) return (Action<Component>)open.MakeGenericMethod(t).Invoke(null, [m])!;
            // A native build makes no new generic code at run time; its invoker calls without garbage too.
            var invoker = MethodInvoker.Create(m);
            return c => invoker.Invoke(c);
        }

        return null;
    }

    private static Action<Component> Open<T>(MethodInfo method) where T : Component
    {
        var call = method.CreateDelegate<Action<T>>();
        return c => call((T)c);
    }
}
