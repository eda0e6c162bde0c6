using System.Collections;

namespace Platform.Scenes;

/// <summary>
/// A timed sequence written as numbered steps instead of an iterator, so that one object, made
/// with the level, serves every run: <see cref="Restart"/> runs it from step 0 on its own sequence
/// and makes nothing. A step does its work and returns what to wait for, as an iterator yields
/// it (<see cref="Seconds"/>, null for the next frame), or <see cref="End"/>; it may set
/// <see cref="next"/> to loop or skip.
/// </summary>
public abstract class Routine : IEnumerator
{
    /// <summary>Returned by a step: the routine is over.</summary>
    protected static readonly object End = new();

    private readonly WaitSeconds wait = new(0f);
    private readonly Sequence sequence;
    private object? current;

    /// <summary>The step the next resume runs.</summary>
    protected int next;

    protected Routine(Component owner) => sequence = owner.NewSequence();

    public bool IsRunning => sequence.IsRunning;

    /// <summary>Ends the run in progress (if any) and starts again from step 0, at once up to its first wait.</summary>
    public Sequence Restart()
    {
        next = 0;
        current = null;
        return sequence.Owner.StartCoroutine(sequence, this);
    }

    public void Stop() => sequence.Owner.StopCoroutine(sequence);

    /// <summary>The work of one step and what it waits for after.</summary>
    protected abstract object? Step(int index);

    /// <summary>A wait of scaled seconds; the routine's one wait object, set anew each time.</summary>
    protected object Seconds(float seconds)
    {
        wait.Seconds = seconds;
        return wait;
    }

    object? IEnumerator.Current => current;

    bool IEnumerator.MoveNext()
    {
        var r = Step(next++);
        if (ReferenceEquals(r, End))
        {
            current = null;
            return false;
        }

        current = r;
        return true;
    }

    void IEnumerator.Reset() => next = 0;
}
