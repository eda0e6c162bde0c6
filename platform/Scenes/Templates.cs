using Platform.Core;

namespace Platform.Scenes;

/// <summary>
/// Template objects ("Prefabs/Coin" and the like): code builders registered by resource path;
/// each instantiation builds a fresh object tree.
/// </summary>
public static class Templates
{
    private static readonly Dictionary<string, Func<SceneObject>> Builders = new(StringComparer.Ordinal);

    public static void Register(string path, Func<SceneObject> builder) => Builders[path] = builder;

    public static bool Contains(string path) => Builders.ContainsKey(path);

    public static IEnumerable<string> Paths => Builders.Keys;

    /// <summary>Builds the template at a world position and rotation; creation steps run once it is placed.</summary>
    public static SceneObject Instantiate(string path, Vec3 position, float rotation = 0f, Transform? parent = null)
    {
        if (!Builders.TryGetValue(path, out var build))
            throw new TemplateNotFoundException(path);

        var host = Runtime.Current.Scenes;
        using (host.BeginConstruction())
        {
            var obj = build();
            if (parent != null) obj.transform.SetParent(parent, false);
            obj.transform.position = position;
            obj.transform.rotation = rotation;
            return obj;
        }
    }

    public static void Clear() => Builders.Clear();
}
