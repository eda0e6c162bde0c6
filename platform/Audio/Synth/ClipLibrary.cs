namespace Platform.Audio.Synth;

public static class ClipLibrary
{
    public static IReadOnlyDictionary<string, SoundClip> Load(string contentRoot) => new Dictionary<string, SoundClip>();
}
