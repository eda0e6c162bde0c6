namespace Platform.Scenes;

/// <summary>Yielded by a timed sequence: resume after this many scaled seconds.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
