using Platform.Core;

namespace Platform.Input;

/// <summary>Plays an input track as held keys, frame by frame.</summary>
public sealed class TrackPlayer(InputTrack track) : IInputSource
{
    private readonly bool[] held = new bool[Controls.All.Length];
    private int next;

    public bool Finished => next >= track.Changes.Count;

    public long LastFrame => track.Changes.Count == 0 ? 0 : track.Changes[^1].Frame;

    public void Poll(InputFrame frame)
    {
        long now = Time.frameCount;
        var changes = track.Changes;
        while (next < changes.Count && changes[next].Frame <= now)
        {
            held[(int)changes[next].Control] = changes[next].Down;
            next++;
        }

        for (int i = 0; i < held.Length; i++)
            if (held[i]) frame[Controls.KeyOf((Control)i)] = true;
    }
}
