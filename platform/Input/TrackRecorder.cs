using Platform.Core;

namespace Platform.Input;

/// <summary>Watches the snapshots and writes every change of a control's key as a track line.</summary>
public sealed class TrackRecorder
{
    private readonly bool[] held = new bool[Controls.All.Length];

    public InputTrack Track { get; } = new();

    public void Observe(InputFrame frame)
    {
        foreach (var c in Controls.All)
        {
            bool now = frame[Controls.KeyOf(c)];
            if (now == held[(int)c]) continue;
            held[(int)c] = now;
            Track.Add(Time.frameCount, c, now);
        }
    }
}
