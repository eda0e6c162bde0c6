namespace Platform.Audio;

/// <summary>The device sources play through; silent until the backend sets a real one.</summary>
public static class AudioOutput
{
    public static IAudioDevice Device { get; set; } = SilentAudioDevice.Instance;
}
