using Platform.Core;
using Platform.Diagnostics;

namespace Platform.Scenes;

/// <summary>
/// Every pending delayed call of the runtime, fired in the order they were made. A component's
/// own calls are found here too (it keeps only their count), so the first call on a component
/// makes nothing.
/// </summary>
internal sealed class DelayedCallQueue
{
    // Room made up front for the calls a busy level has pending at once.
    private const int Prepared = 64;

    private readonly List<DelayedCall> calls = new(Prepared);
    private readonly Stack<DelayedCall> free = new(Prepared);
    private readonly Predicate<DelayedCall> recycle;

    public DelayedCallQueue()
    {
        recycle = Recycle;
        for (int i = 0; i < Prepared; i++) free.Push(new DelayedCall());
    }

    public int Count => calls.Count;

    public void Schedule(Component owner, string method, float delay, float rate)
    {
        var action = InvokeBindings.Of(owner.GetType(), method);
        if (action == null)
        {
            Log.Warning($"Trying to Invoke method: {owner.GetType().Name}.{method} couldn't be called.");
            return;
        }

        // Fired and cancelled calls are reused so timers make no garbage.
        if (!free.TryPop(out var call)) call = new DelayedCall();
        call.Cancelled = false;
        call.Owner = owner;
        call.Method = method;
        call.Call = action;
        call.Due = Time.timeAsDouble + Math.Max(0f, delay);
        call.Rate = rate;
        owner.pendingCalls++;
        calls.Add(call);
    }

    /// <summary>Cancels the owner's pending calls of <paramref name="method"/>, or all of them when it is null.</summary>
    public void Cancel(Component owner, string? method)
    {
        if (owner.pendingCalls == 0) return;
        foreach (var c in calls)
            if (!c.Cancelled && c.Owner == owner && (method == null || c.Method == method)) Drop(c);
    }

    public bool Has(Component owner, string? method)
    {
        if (owner.pendingCalls == 0) return false;
        foreach (var c in calls)
            if (!c.Cancelled && c.Owner == owner && (method == null || c.Method == method)) return true;
        return false;
    }

    public void RunDue()
    {
        double now = Time.timeAsDouble + 1e-9;
        // Calls made by a firing call wait at least for the next frame.
        int n = calls.Count;
        for (int i = 0; i < n; i++)
        {
            var c = calls[i];
            if (c.Cancelled || c.Due > now) continue;
            var owner = c.Owner;
            if (owner.destroyed || owner.gameObject.destroyed)
            {
                Drop(c);
                continue;
            }

            var action = c.Call;
            if (c.Rate > 0f) c.Due += c.Rate;
            else Drop(c);

            long probe = AllocProbe.Begin();
            action(owner);
            AllocProbe.End(probe, "delayed", owner, c.Method);
        }

        calls.RemoveAll(recycle);
    }

    public void Clear()
    {
        foreach (var c in calls)
            if (!c.Cancelled) Drop(c);
        calls.Clear();
    }

    private static void Drop(DelayedCall c)
    {
        c.Cancelled = true;
        c.Owner.pendingCalls--;
    }

    private bool Recycle(DelayedCall c)
    {
        if (!c.Cancelled) return false;
        c.Owner = null!;
        c.Call = null!;
        free.Push(c);
        return true;
    }
}
