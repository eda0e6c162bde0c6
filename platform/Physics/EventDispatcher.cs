/*
 * Works through the event list in order and delivers each event twice, once from each collider's
 * side. Deliver checks that the side can still receive it, prepares the shared Collision2D for
 * contact events, and has SendTo call the matching listeners on the collider's object and then on
 * its rigidbody's object.
 */
using Platform.Diagnostics;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>
/// Hands collected events to the listener components of both colliders' objects (and of the
/// rigidbody's object when that is another one). Listeners may change the world; events that
/// causes (exits of a hidden object, say) join the same pass.
/// </summary>
internal sealed class EventDispatcher
{
    /// <summary>
    /// Refilled for each side before delivery, so a listener must copy any values it wants to keep.
    /// </summary>
    private readonly Collision2D collision = new();

    public void Dispatch(List<PhysicsEvent> events)
    {
        // Count is read again on each pass, so events appended by listeners are reached before the
        // list is cleared.
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            Deliver(in e, toA: true);
            Deliver(in e, toA: false);
        }

        events.Clear();
    }

    private void Deliver(in PhysicsEvent e, bool toA)
    {
        var self = toA ? e.A : e.B;
        var other = toA ? e.B : e.A;
        // Checked per delivery, since an earlier listener may have destroyed or hidden this side.
        if (self.destroyed) return;
        var obj = self.gameObject;
        if (!obj.activeInHierarchy) return;
        bool contact = e.Kind is PhysicsEventKind.ContactEnter or PhysicsEventKind.ContactExit;
        // Exit events are made without points, so their contactCount is 0.
        if (contact) collision.Set(other, self, in e, toA);
        SendTo(obj, in e, other);
        var rbObj = self.attachedRigidbody?.gameObject;
        // A body on the collider's own object is skipped, or its listeners would be called twice.
        if (rbObj != null && rbObj != obj && rbObj.activeInHierarchy) SendTo(rbObj, in e, other);
    }

    private void SendTo(SceneObject obj, in PhysicsEvent e, Collider2D other)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            long probe = AllocProbe.Begin();
            try
            {
                switch (e.Kind)
                {
                    case PhysicsEventKind.TriggerEnter when c is ITriggerListener t:
                        t.OnTriggerEnter2D(other);
                        break;
                    case PhysicsEventKind.TriggerExit when c is ITriggerListener t:
                        t.OnTriggerExit2D(other);
                        break;
                    case PhysicsEventKind.ContactEnter when c is IContactListener l:
                        l.OnCollisionEnter2D(collision);
                        break;
                    case PhysicsEventKind.ContactExit when c is IContactListener l:
                        l.OnCollisionExit2D(collision);
                        break;
                }
            }
            catch (Exception ex)
            {
                // Logged and not rethrown, so one failing listener does not keep the event from
                // the others.
                Log.Error($"{c}: {e.Kind} callback failed: {ex}");
            }

            AllocProbe.End(probe, "physics event", c);
        }
    }
}
