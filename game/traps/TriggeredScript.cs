using Platform.Physics;
using Platform.Scenes;

/// <summary>
/// A trap a <see cref="Vorn.TriggerController"/> starts by name. Its four inputs are set just
/// after it is attached, so it does its work in its start step, never at creation.
/// </summary>
public abstract class TriggeredScript : Component
{
    public SceneObject? triggeringEntity;

    /// <summary>The zone's own lists, shared, not copied.</summary>
    public List<SceneObject> entities = new();

    public List<string> argumentNames = new();

    public List<string> argumentValues = new();

    public virtual bool CanRunMultipleTimes() => false;

    /// <summary>
    /// Called once when the zone makes the script ahead of its pull, with the level: reserve here
    /// (<see cref="Templates.Reserve"/>) what the start step will instantiate.
    /// </summary>
    public virtual void Reserve()
    {
    }

    public virtual void OnExitTriggerZone(Collider2D? other)
    {
    }
}
