/*
 * Makes a zone class placeable on a map. Register ties a path built from the class name to Build,
 * which makes a unit-sized trigger object, and gives the catalogue Fit, which stretches that
 * object over the drawn rectangle. Fit reads collisionType, so the map's properties must be set
 * before it runs.
 */
using System.Diagnostics.CodeAnalysis;
using Platform.Physics;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// Scripted zones as a map places them: a rectangle whose type is the zone's class, its fields
/// set by properties. The rectangle becomes the trigger area, centred on the object.
/// </summary>
public static class ScriptedZoneTemplate
{
    public const string PathPrefix = "Traps/";

    public static string PathOf<T>() where T : ScriptedTriggerController => PathPrefix + typeof(T).Name;

    public static void Register<[DynamicallyAccessedMembers(FieldBinder.Bound)] T>() where T : ScriptedTriggerController, new() => Register<T>(LevelCatalogue.Game);

    public static void Register<[DynamicallyAccessedMembers(FieldBinder.Bound)] T>(LevelCatalogue catalogue) where T : ScriptedTriggerController, new()
    {
        string path = PathOf<T>();
        Templates.Register(path, Build<T>);
        catalogue.Register(new LevelClass(typeof(T).Name, path, typeof(T), null) { Placed = Fit });
    }

    public static SceneObject Build<T>() where T : ScriptedTriggerController, new()
    {
        var zone = new SceneObject(typeof(T).Name) { layer = GameLayers.Trigger };
        // Added before the zone component, whose Awake looks for this collider on the same object.
        var area = zone.AddComponent<BoxCollider2D>();
        area.size = Vec2.One;
        area.isTrigger = true;
        zone.AddComponent<T>();
        return zone;
    }

    private static void Fit(PlacedObject placed)
    {
        var zone = (ScriptedTriggerController)placed.Component;
        var rect = placed.WorldRect;
        // A zone pulled only by code needs no area, so it may be drawn as a point.
        bool pulledByCode = zone.collisionType == CollisionType.None;
        if (!pulledByCode && (rect.Width <= 0f || rect.Height <= 0f))
            throw placed.Error("collisionType", $"{zone.GetType().Name} is entered, so it must be drawn as a rectangle (or set collisionType to 1, None, to have only bricks and blocks pull it)");
        // The rectangle's position is its lowest corner: one at (2, 1) sized 4 by 3 is centred on
        // (4, 2.5).
        placed.Object.transform.position = new Vec3(rect.X + 0.5f * rect.Width, rect.Y + 0.5f * rect.Height, 0f);
        // Awake copies this size and destroys the area of a None zone, so Fit relies on running
        // before it. The 0.01 floor keeps a point's sides above zero.
        placed.Object.GetComponent<BoxCollider2D>()!.size = new Vec2(MathF.Max(rect.Width, 0.01f), MathF.Max(rect.Height, 0.01f));
    }
}
