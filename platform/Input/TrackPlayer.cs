using Platform.Core;
using Platform.Scenes;

namespace Platform.Input;

/// <summary>Plays an input track as held keys, frame by frame. Track frame 1 is the run's frame
/// <paramref name="firstFrame"/>, so a track recorded from a level's start plays in a level loaded later.
/// A section of the track starts on the first frame of the next load of its scene, with every
/// control let go; what the section before had not played by then is dropped.</summary>
public sealed class TrackPlayer(InputTrack track, long firstFrame = 1) : IInputSource
{
    private readonly bool[] held = new bool[Controls.All.Length];
    private int next;
    private int section = -1;
    private long origin = firstFrame;
    private Scene? seen;

    public bool Finished => section == track.Sections.Count - 1 && next >= track.Changes.Count;

    /// <summary>The run's frame of the track's last change (once its last section has started).</summary>
    public long LastFrame => track.Changes.Count == 0 ? 0 : track.Changes[^1].Frame + origin - 1;

    /// <summary>The track's own frame number now (1 on its first frame, or on the first frame of the section playing).</summary>
    public long TrackFrame => Time.frameCount - origin + 1;

    /// <summary>The scene of the section playing; null before the first section.</summary>
    public string? Section => section < 0 ? null : track.Sections[section].Scene;

    public void Poll(InputFrame frame)
    {
        if (track.Sections.Count > 0) FollowScenes();
        long now = TrackFrame;
        var changes = track.Changes;
        int end = section + 1 < track.Sections.Count ? track.Sections[section + 1].FirstChange : changes.Count;
        while (next < end && changes[next].Frame <= now)
        {
            held[(int)changes[next].Control] = changes[next].Down;
            next++;
        }

        for (int i = 0; i < held.Length; i++)
            if (held[i]) frame[Controls.KeyOf((Control)i)] = true;

        // The arrows move a menu's focus too, as the keyboard's do.
        if (held[(int)Control.Left]) frame[Key.NavLeft] = true;
        if (held[(int)Control.Right]) frame[Key.NavRight] = true;
        if (held[(int)Control.Up]) frame[Key.NavUp] = true;
        if (held[(int)Control.Down]) frame[Key.NavDown] = true;
    }

    private void FollowScenes()
    {
        var active = SceneManager.GetActiveScene();
        if (ReferenceEquals(active, seen)) return;
        seen = active;
        if (section + 1 >= track.Sections.Count || active.name != track.Sections[section + 1].Scene) return;
        section++;
        next = track.Sections[section].FirstChange;
        origin = Time.frameCount;
        Array.Clear(held);
    }
}
