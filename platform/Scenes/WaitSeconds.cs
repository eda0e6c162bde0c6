namespace Platform.Scenes;

/// <summary>
/// Yielded by a timed sequence: resume after this many scaled seconds. The length is read the
/// moment it is yielded, so one wait can be set and yielded again for every step of a routine.
/// </summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; set; } = seconds;
}
