namespace Platform.Physics;

/// <summary>
/// Physics layers by number, with the names the game gives them at boot. An object's layer decides
/// which ray masks see its colliders and, through the collision matrix of the world, which
/// colliders touch at all. There are 31 layers (the collision categories the physics engine has);
/// the engine itself names none of them.
/// </summary>
public static class Layers
{
    public const int Count = 31;

    private static readonly object Gate = new();
    private static readonly string?[] Table = new string?[Count];

    /// <summary>The index of a named layer, or -1.</summary>
    public static int NameToLayer(string name)
    {
        lock (Gate)
        {
            for (int i = 0; i < Count; i++)
                if (Table[i] == name) return i;
        }

        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Table[layer] ?? "" : "";

    /// <summary>The mask of the named layers; an unknown name is an error, not a silent zero bit.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int i = NameToLayer(n);
            if (i < 0) throw new ArgumentException($"unknown physics layer \"{n}\"", nameof(layerNames));
            mask |= 1 << i;
        }

        return mask;
    }

    /// <summary>Gives layer <paramref name="layer"/> its name (idempotent); a clash with another name or layer is an error.</summary>
    public static void Name(int layer, string name)
    {
        Check(layer);
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("a layer needs a name", nameof(name));
        lock (Gate)
        {
            if (Table[layer] == name) return;
            if (Table[layer] != null) throw new InvalidOperationException($"physics layer {layer} is \"{Table[layer]}\" already, not \"{name}\"");
            for (int i = 0; i < Count; i++)
                if (Table[i] == name) throw new InvalidOperationException($"physics layer \"{name}\" is layer {i} already, not {layer}");
            Table[layer] = name;
        }
    }

    /// <summary>Names a further layer in the first free place (idempotent); returns its index.</summary>
    public static int Define(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("a layer needs a name", nameof(name));
        lock (Gate)
        {
            for (int i = 0; i < Count; i++)
                if (Table[i] == name) return i;
            for (int i = 0; i < Count; i++)
            {
                if (Table[i] != null) continue;
                Table[i] = name;
                return i;
            }
        }

        throw new InvalidOperationException($"no free physics layer for \"{name}\": all {Count} are named");
    }

    /// <summary>Whether colliders on the two layers touch in the current world.</summary>
    public static bool GetCollision(int a, int b) => PhysicsWorld.Current.LayersCollide(a, b);

    public static void SetCollision(int a, int b, bool collide) => PhysicsWorld.Current.SetLayerCollision(a, b, collide);

    internal static void Check(int layer)
    {
        if (layer is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, $"physics layers are 0 to {Count - 1}");
    }
}
