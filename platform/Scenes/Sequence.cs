using System.Collections;
using Platform.Core;
using Platform.Diagnostics;

namespace Platform.Scenes;

/// <summary>
/// A running timed sequence: an iterator of waits owned by one component. Nested iterators run
/// inline; yielding another sequence waits for it to finish. A component may keep one and start
/// routine after routine on it (<see cref="Component.StartCoroutine(Sequence, IEnumerator)"/>),
/// so a trap that runs again and again makes no garbage.
/// </summary>
public sealed class Sequence
{
    private enum WaitKind { NextFrame, Scaled, Real, Frames, Until, Other }

    // The running iterator; those it nested into wait below it (most sequences never nest).
    private IEnumerator? top;
    private Stack<IEnumerator>? below;
    private WaitKind kind;
    private double until;
    private long untilFrame;
    private Func<bool>? condition;
    private Sequence? other;
    private long advancedFrame = -1;

    internal Sequence(Component owner)
    {
        Owner = owner;
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; }

    /// <summary>Counts the routines started on this object; the runner tells an old run from the current one by it.</summary>
    internal int Run { get; private set; }

    // The owner's sequences are a chain through their objects, so starting one grows no list.
    internal Sequence? nextOwned;
    internal bool owned;

    internal void Stop() => IsRunning = false;

    /// <summary>Makes the sequence run <paramref name="routine"/> from its start, as a new one would.</summary>
    internal void Begin(IEnumerator routine)
    {
        Run++;
        IsRunning = true;
        top = routine;
        below?.Clear();
        kind = WaitKind.NextFrame;
        condition = null;
        other = null;
        advancedFrame = -1;
    }

    /// <summary>Whether the current wait is over in this frame.</summary>
    internal bool Due()
    {
        if (!IsRunning || advancedFrame == Time.frameCount) return false;
        return kind switch
        {
            WaitKind.NextFrame => true,
            WaitKind.Scaled => Time.timeAsDouble >= until - 1e-9,
            WaitKind.Real => Time.unscaledTimeAsDouble >= until - 1e-9,
            WaitKind.Frames => Time.frameCount >= untilFrame,
            WaitKind.Until => condition!(),
            WaitKind.Other => !other!.IsRunning,
            _ => true,
        };
    }

    internal void Advance()
    {
        advancedFrame = Time.frameCount;
        int run = Run;
        while (IsRunning)
        {
            if (top == null)
            {
                IsRunning = false;
                return;
            }

            bool more;
            try
            {
                long probe = Platform.Diagnostics.AllocProbe.Begin();
                more = top.MoveNext();
                Platform.Diagnostics.AllocProbe.End(probe, "sequence", Owner, top);
            }
            catch (Exception e)
            {
                // One broken sequence must not take the frame down with it.
                Log.Error($"{Owner}: timed sequence failed: {e}");
                if (Run == run) IsRunning = false;
                return;
            }

            // Stopped, or started again on a new routine, by its own step.
            if (!IsRunning || Run != run) return;
            if (!more)
            {
                top = below is { Count: > 0 } ? below.Pop() : null;
                continue;
            }

            if (SetWait(top.Current)) return;
        }
    }

    /// <returns>false when the yielded value is a nested iterator to run at once.</returns>
    private bool SetWait(object? value)
    {
        switch (value)
        {
            case null:
                kind = WaitKind.NextFrame;
                return true;
            case WaitSeconds w:
                kind = WaitKind.Scaled;
                until = Time.timeAsDouble + w.Seconds;
                return true;
            case WaitRealSeconds r:
                kind = WaitKind.Real;
                until = Time.unscaledTimeAsDouble + r.Seconds;
                return true;
            case WaitFrames f:
                kind = WaitKind.Frames;
                untilFrame = Time.frameCount + Math.Max(1, f.Frames);
                return true;
            case WaitUntil u:
                kind = WaitKind.Until;
                condition = u.Condition;
                return true;
            case Sequence s:
                kind = WaitKind.Other;
                other = s;
                return true;
            case IEnumerator nested:
                (below ??= new Stack<IEnumerator>()).Push(top!);
                top = nested;
                return false;
            default:
                kind = WaitKind.NextFrame;
                return true;
        }
    }
}
