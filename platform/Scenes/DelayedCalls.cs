/*
 * Schedules an owner's parameterless void methods by name. Schedule binds the name to a delegate,
 * fills a call rented from the runtime's shared queue, then puts that same object in both the
 * queue and the pending list. Cancelling sets a flag on the shared object, so the queue's copy is
 * marked too, and the queries drop flagged calls before they answer.
 */
using System.Reflection;
using Platform.Core;
using Platform.Diagnostics;

namespace Platform.Scenes;

/// <summary>The delayed calls of one component; methods are bound by name once and reused.</summary>
internal sealed class DelayedCalls(Component owner)
{
    private readonly List<DelayedCall> pending = new();
    private readonly Dictionary<string, Action> bound = new();

    public bool Any
    {
        get
        {
            Prune();
            return pending.Count > 0;
        }
    }

    public bool Has(string method)
    {
        Prune();
        foreach (var c in pending)
            if (c.Method == method) return true;
        return false;
    }

    public void Schedule(string method, float delay, float rate)
    {
        var action = Bind(method);
        if (action == null)
        {
            Log.Warning($"Trying to Invoke method: {owner.GetType().Name}.{method} couldn't be called.");
            return;
        }

        var queue = Runtime.Current.Delayed;
        var call = queue.Rent();
        call.Owner = owner;
        call.Method = method;
        call.Action = action;
        // A negative delay counts as zero: at time 10, a delay of -2 gives Due 10, and 1.5 gives
        // 11.5.
        call.Due = Time.timeAsDouble + Math.Max(0f, delay);
        call.Rate = rate;
        pending.Add(call);
        queue.Add(call);
    }

    public void Cancel(string method)
    {
        foreach (var c in pending)
            if (c.Method == method) c.Cancelled = true;
        Prune();
    }

    public void Forget(DelayedCall call) => pending.Remove(call);

    public void CancelAll()
    {
        foreach (var c in pending) c.Cancelled = true;
        pending.Clear();
    }

    private void Prune() => pending.RemoveAll(static c => c.Cancelled);

    private Action? Bind(string method)
    {
        if (bound.TryGetValue(method, out var a)) return a;
        // DeclaredOnly with a walk up the base types also finds private methods of base classes,
        // which a lookup on the derived type alone omits; the most derived match wins.
        for (var t = owner.GetType(); t != null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m == null || m.ReturnType != typeof(void)) continue;
            a = (Action)Delegate.CreateDelegate(typeof(Action), owner, m);
            bound[method] = a;
            return a;
        }

        // Failures are not cached, so an unknown name repeats the walk each time.
        return null;
    }
}
