namespace Platform.Scenes;

/// <summary>
/// Scene builders by name. Resolvers answer names that are not registered (a level designer's
/// map path, say) with a builder of their own.
/// </summary>
public static class SceneRegistry
{
    private static readonly Dictionary<string, Action<Scene>> Builders = new(StringComparer.Ordinal);
    private static readonly List<Func<string, Action<Scene>?>> Resolvers = new();

    public static void Register(string name, Action<Scene> builder) => Builders[name] = builder;

    public static void AddResolver(Func<string, Action<Scene>?> resolver) => Resolvers.Add(resolver);

    public static bool Contains(string name) => Resolve(name) != null;

    public static IEnumerable<string> Names => Builders.Keys;

    public static Action<Scene>? Resolve(string name)
    {
        if (Builders.TryGetValue(name, out var b)) return b;
        foreach (var r in Resolvers)
        {
            var found = r(name);
            if (found != null) return found;
        }

        return null;
    }

    public static void Clear()
    {
        Builders.Clear();
        Resolvers.Clear();
    }
}
