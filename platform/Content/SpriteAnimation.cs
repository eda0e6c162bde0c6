using Platform.Rendering;

namespace Platform.Content;

/// <summary>A named sequence of sprite frames played at a fixed rate (an animator state's clip).</summary>
public sealed class SpriteAnimation
{
    public SpriteAnimation(string name, Sprite[] frames, float fps, bool loop)
    {
        if (frames.Length == 0) throw new ArgumentException($"animation \"{name}\" has no frames");
        if (!(fps > 0)) throw new ArgumentOutOfRangeException(nameof(fps), $"animation \"{name}\" needs a positive frame rate");
        Name = name;
        Frames = frames;
        Fps = fps;
        Loop = loop;
    }

    public string Name { get; }
    public Sprite[] Frames { get; }
    public float Fps { get; }
    public bool Loop { get; }

    /// <summary>Length of one pass through the frames, in seconds.</summary>
    public float Duration => Frames.Length / Fps;

    /// <summary>The frame shown <paramref name="time"/> seconds after the start (looping or holding the last frame).</summary>
    public Sprite FrameAt(float time)
    {
        int i = time <= 0 ? 0 : (int)(time * Fps);
        if (Loop) i %= Frames.Length;
        else if (i >= Frames.Length) i = Frames.Length - 1;
        return Frames[i];
    }

    public override string ToString() => Name;
}
