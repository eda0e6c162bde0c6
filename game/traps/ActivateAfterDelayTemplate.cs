/*
 * Registers the freeze with the templates and the level catalogue, and supplies the step that runs
 * once a map has placed one. Build makes a carrier object whose component only holds the map's
 * settings; MoveOntoTarget copies them to a new component on the target, where the freeze looks
 * for its Player or walker, and then destroys the carrier.
 */
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// A map places the freeze as a point with a <c>target</c> (the hero when unset); the
/// component moves onto the target as the level is built, and the point goes.
/// </summary>
public static class ActivateAfterDelayTemplate
{
    public const string Path = "Traps/ActivateAfterDelay";
    public const string TargetProperty = "target";

    public static void Register() => Register(LevelCatalogue.Game);

    public static void Register(LevelCatalogue catalogue)
    {
        Templates.Register(Path, Build);
        catalogue.Register(new LevelClass(nameof(ActivateAfterDelay), Path, typeof(ActivateAfterDelay), null)
        {
            Placed = MoveOntoTarget,
            Claimed = new HashSet<string> { TargetProperty },
        });
    }

    public static SceneObject Build()
    {
        var obj = new SceneObject(nameof(ActivateAfterDelay));
        obj.AddComponent<ActivateAfterDelay>();
        return obj;
    }

    private static void MoveOntoTarget(PlacedObject placed)
    {
        var source = (ActivateAfterDelay)placed.Component;
        var property = TiledProperty.Find(placed.Source.Properties, TargetProperty);
        SceneObject? target;
        if (property != null)
        {
            // A target given as plain text is refused with a map error instead of falling back to
            // the hero.
            if (!property.IsReference) throw placed.Error(TargetProperty, "must be an object property: the hero or a walker");
            target = placed.Resolve(property.ReferenceId);
        }
        else
        {
            target = Component.FindObjectOfType<Player>()?.gameObject;
        }

        if (target == null) throw placed.Error(TargetProperty, "names no object, and the map places no hero to freeze");
        var moved = target.AddComponent<ActivateAfterDelay>();
        moved.delay = source.delay;
        // A point with oneTime already set passes it on, and the moved component's Update then
        // returns without freezing anything.
        moved.oneTime = source.oneTime;
        placed.Object.SetActive(false);
        placed.Object.Destroy();
    }
}
