namespace Platform.Scenes;

/// <summary>Every running timed sequence; resumed once a frame when their waits are over.</summary>
internal sealed class SequenceRunner
{
    private readonly List<Sequence> running = new();

    public int Count => running.Count;

    public void Add(Sequence s) => running.Add(s);

    public void ResumeDue()
    {
        // Sequences started during this pass first resume next frame.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var s = running[i];
            if (s.IsRunning && s.Due()) s.Advance();
        }

        running.RemoveAll(static s => !s.IsRunning);
    }

    public void Clear() => running.Clear();
}
