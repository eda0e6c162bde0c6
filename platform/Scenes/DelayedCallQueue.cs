using Platform.Core;

namespace Platform.Scenes;

/// <summary>Every pending delayed call of the runtime, fired in the order they were made.</summary>
internal sealed class DelayedCallQueue
{
    private readonly List<DelayedCall> calls = new();
    private readonly Stack<DelayedCall> free = new();
    private readonly Predicate<DelayedCall> recycle;

    public DelayedCallQueue() => recycle = Recycle;

    public int Count => calls.Count;

    public void Add(DelayedCall call) => calls.Add(call);

    /// <summary>A call object to fill in; fired and cancelled ones are reused so timers make no garbage.</summary>
    public DelayedCall Rent()
    {
        if (!free.TryPop(out var c)) return new DelayedCall();
        c.Cancelled = false;
        return c;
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
            if (c.Owner.destroyed || c.Owner.gameObject.destroyed)
            {
                c.Cancelled = true;
                c.Owner.ForgetCall(c);
                continue;
            }

            var action = c.Action;
            if (c.Rate > 0f)
            {
                c.Due += c.Rate;
            }
            else
            {
                c.Cancelled = true;
                c.Owner.ForgetCall(c);
            }

            long probe = Platform.Diagnostics.AllocProbe.Begin();
            action();
            Platform.Diagnostics.AllocProbe.End(probe, "delayed", c.Owner, action);
        }

        calls.RemoveAll(recycle);
    }

    private bool Recycle(DelayedCall c)
    {
        if (!c.Cancelled) return false;
        c.Owner = null!;
        c.Action = null!;
        free.Push(c);
        return true;
    }

    public void Clear() => calls.Clear();
}
