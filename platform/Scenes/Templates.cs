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
    // Copies built ahead with the scene, hidden, for what play will instantiate; each is used once.
    private static readonly Dictionary<string, List<(SceneObject Obj, bool Shown)>> Reserved = new(StringComparer.Ordinal);

    /// <summary>
    /// Builds <paramref name="count"/> copies of the template now, hidden, so that as many later
    /// instantiations in play build nothing. Call it while the scene is built; the copies end
    /// with the scene.
    /// </summary>
    public static void Reserve(string path, int count)
    {
        if (!Builders.TryGetValue(path, out var build)) throw new TemplateNotFoundException(path);
        if (!Reserved.TryGetValue(path, out var list)) Reserved[path] = list = new List<(SceneObject, bool)>(count);
        list.RemoveAll(static r => r.Obj.IsDestroyed);
        list.Capacity = Math.Max(list.Capacity, list.Count + count);
        var host = Runtime.Current.Scenes;
        for (int i = 0; i < count; i++)
        {
            SceneObject obj;
            using (host.BeginConstruction())
            {
                obj = build();
                bool shown = obj.activeSelf;
                obj.SetActive(false);
                list.Add((obj, shown));
            }

            host.PreloadTree(obj);
        }
    }

    public static SceneObject Instantiate(string path, Vec3 position, float rotation = 0f, Transform? parent = null)
    {
        if (!Builders.TryGetValue(path, out var build))
            throw new TemplateNotFoundException(path);

        var host = Runtime.Current.Scenes;
        using (host.BeginConstruction())
        {
            if (TakeReserved(path, out var copy, out bool shown))
            {
                if (parent != null) copy.transform.SetParent(parent, false);
                copy.transform.position = position;
                copy.transform.rotation = rotation;
                // Created at the end of this construction, as a copy built now would be.
                if (shown) copy.SetActive(true);
                return copy;
            }

            var obj = build();
            if (parent != null) obj.transform.SetParent(parent, false);
            obj.transform.position = position;
            obj.transform.rotation = rotation;
            return obj;
        }
    }

    private static bool TakeReserved(string path, out SceneObject copy, out bool shown)
    {
        copy = null!;
        shown = false;
        if (Reserved.Count == 0 || !Reserved.TryGetValue(path, out var list)) return false;
        while (list.Count > 0)
        {
            var (obj, wasShown) = list[^1];
            list.RemoveAt(list.Count - 1);
            // Copies of an ended scene went with it.
            if (obj.IsDestroyed || obj.activeSelf) continue;
            copy = obj;
            shown = wasShown;
            return true;
        }

        return false;
    }

    public static void Clear()
    {
        Builders.Clear();
        Reserved.Clear();
    }
}
