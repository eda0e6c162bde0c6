namespace Platform.Physics;

/// <summary>
/// Implemented by components that want solid contact events of the colliders on their object.
/// The <see cref="Collision2D"/> passed in is reused: read it during the call, don't keep it.
/// </summary>
public interface IContactListener
{
    void OnCollisionEnter2D(Collision2D collision);

    void OnCollisionExit2D(Collision2D collision)
    {
    }
}
