using Platform.Core;

namespace Platform.Input;

/// <summary>Plays an input track as held keys, frame by frame. Track frame 1 is the run's frame
/// <paramref name="firstFrame"/>, so a track recorded from a level's start plays in a level loaded later.</summary>
public sealed class TrackPlayer(InputTrack track, long firstFrame = 1) : IInputSource
{
    private readonly bool[] held = new bool[Controls.All.Length];
    private int next;

    public bool Finished => next >= track.Changes.Count;

    /// <summary>The run's frame of the track's last change.</summary>
    public long LastFrame => track.Changes.Count == 0 ? 0 : track.Changes[^1].Frame + firstFrame - 1;

    /// <summary>The track's own frame number now (1 on its first frame).</summary>
    public long TrackFrame => Time.frameCount - firstFrame + 1;

    public void Poll(InputFrame frame)
    {
        long now = TrackFrame;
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
