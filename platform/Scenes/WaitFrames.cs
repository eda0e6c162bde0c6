namespace Platform.Scenes;

/// <summary>Yielded by a timed sequence: resume after this many frames (null waits one).</summary>
public sealed class WaitFrames(int frames)
{
    public int Frames { get; } = frames;
}
