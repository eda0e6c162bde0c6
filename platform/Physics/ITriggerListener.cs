namespace Platform.Physics;

/// <summary>
/// Implemented by components that want trigger events of the colliders on their object. Called
/// after the physics step, for every such component, enabled or not.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter2D(Collider2D other);

    void OnTriggerExit2D(Collider2D other)
    {
    }
}
