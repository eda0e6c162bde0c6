using Platform.Core;

namespace Platform.Scenes;

/// <summary>Every pending delayed call of the runtime, fired in the order they were made.</summary>
internal sealed class DelayedCallQueue
{
    private readonly List<DelayedCall> calls = new();

    public int Count => calls.Count;

    public void Add(DelayedCall call) => calls.Add(call);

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
                continue;
            }

            if (c.Rate > 0f) c.Due += c.Rate;
            else c.Cancelled = true;
            c.Action();
        }

        calls.RemoveAll(static c => c.Cancelled);
    }

    public void Clear() => calls.Clear();
}
