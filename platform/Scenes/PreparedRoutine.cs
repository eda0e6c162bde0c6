using System.Collections;

namespace Platform.Scenes;

/// <summary>
/// An iterator routine made ahead, with the level, together with a sequence to run it on, so its
/// first start in play makes no garbage. An iterator runs only once: every later start makes its
/// own iterator and sequence, exactly as a plain start would (a run still going goes on).
/// </summary>
public sealed class PreparedRoutine
{
    private readonly Component owner;
    private readonly Func<IEnumerator> make;
    private readonly Sequence sequence;
    private IEnumerator? ready;

    public PreparedRoutine(Component owner, Func<IEnumerator> make)
    {
        this.owner = owner;
        this.make = make;
        sequence = owner.NewSequence();
        ready = make();
    }

    public Sequence Start()
    {
        if (ready == null) return owner.StartCoroutine(make());
        var routine = ready;
        ready = null;
        return owner.StartCoroutine(sequence, routine);
    }
}
