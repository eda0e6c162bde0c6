/*
 * Records physics events in the order they arrive, so that tests can compare the whole list at
 * once. Contact enters also store their data and then run an optional callback.
 */
using Platform.Physics;
using Platform.Scenes;

namespace Tests.Physics;

/// <summary>Writes every trigger and contact event its object receives as "enter:other" lines.</summary>
public sealed class Journal : Component, ITriggerListener, IContactListener
{
    public List<string> Lines { get; } = new();

    public Vec2 LastRelativeVelocity { get; private set; }

    public Vec2 LastNormal { get; private set; }

    public Vec2 LastPoint { get; private set; }

    public Action<Collision2D>? OnContact { get; set; }

    public void OnTriggerEnter2D(Collider2D other) => Lines.Add($"trigger-enter:{other.name}");

    public void OnTriggerExit2D(Collider2D other) => Lines.Add($"trigger-exit:{other.name}");

    public void OnCollisionEnter2D(Collision2D c)
    {
        Lines.Add($"contact-enter:{c.collider.name}");
        LastRelativeVelocity = c.relativeVelocity;
        // A contact without points leaves the normal and point of the previous one in place.
        if (c.contactCount > 0)
        {
            LastNormal = c.GetContact(0).normal;
            LastPoint = c.GetContact(0).point;
        }

        // Runs last, so the callback finds the line and the Last values already written.
        OnContact?.Invoke(c);
    }

    public void OnCollisionExit2D(Collision2D c) => Lines.Add($"contact-exit:{c.collider.name}");
}
