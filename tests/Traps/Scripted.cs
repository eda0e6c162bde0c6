/*
 * Builds scripted zones and numbered objects for the trap tests, which then pull the zones or send
 * things into them.
 */
using Platform.Physics;
using Platform.Scenes;
using Vorn;

namespace Tests.Traps;

/// <summary>Scripted zones as a map sets them up: fields in place before the creation step runs.</summary>
public static class Scripted
{
    /// <summary>
    /// The object stays inactive until setup has run, because activation triggers the creation
    /// step, which already needs fields such as the objects to hide.
    /// </summary>
    public static T Zone<T>(Action<T>? setup = null, CollisionType kind = CollisionType.Player) where T : ScriptedTriggerController, new()
    {
        var obj = new SceneObject(typeof(T).Name, active: false) { layer = GameLayers.Trigger };
        var area = obj.AddComponent<BoxCollider2D>();
        area.size = Vec2.One;
        area.isTrigger = true;
        var zone = obj.AddComponent<T>();
        zone.collisionType = kind;
        setup?.Invoke(zone);
        obj.SetActive(true);
        return zone;
    }

    public static SceneObject[] Objects(int n, string name)
    {
        var list = new SceneObject[n];
        for (int i = 0; i < n; i++) list[i] = new SceneObject($"{name}{i}");
        return list;
    }
}
