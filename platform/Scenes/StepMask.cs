using System.Collections.Concurrent;

namespace Platform.Scenes;

/// <summary>Which optional steps a component type overrides, found once per type.</summary>
internal readonly record struct StepMask(bool FixedUpdate, bool Update, bool LateUpdate)
{
    private static readonly ConcurrentDictionary<Type, StepMask> Cache = new();

    public static bool Known(Type type, out StepMask mask) => Cache.TryGetValue(type, out mask);

    /// <summary>
    /// From a component's steps bound as a virtual call binds them: a step that still lands in
    /// <see cref="Component"/> is not overridden. Much cheaper in a native build than asking the
    /// type for its methods by name.
    /// </summary>
    public static StepMask Learn(Type type, Action fixedUpdate, Action update, Action lateUpdate) =>
        Cache.GetOrAdd(type, new StepMask(Overrides(fixedUpdate), Overrides(update), Overrides(lateUpdate)));

    private static bool Overrides(Action step) => step.Method.DeclaringType != typeof(Component);
}
