namespace Platform.Scenes;

/// <summary>Every running timed sequence; resumed once a frame when their waits are over.</summary>
internal sealed class SequenceRunner
{
    // A sequence restarted on the same object gets a new entry at the end, as a new sequence
    // would, and its old entry (older run) is skipped.
    private readonly List<(Sequence Seq, int Run)> running = new(64);

    public int Count => running.Count;

    public void Add(Sequence s) => running.Add((s, s.Run));

    public void ResumeDue()
    {
        // Sequences started during this pass first resume next frame.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var (s, run) = running[i];
            if (s.Run == run && s.IsRunning && s.Due()) s.Advance();
        }

        running.RemoveAll(static e => !e.Seq.IsRunning || e.Seq.Run != e.Run);
    }

    public void Clear() => running.Clear();
}
