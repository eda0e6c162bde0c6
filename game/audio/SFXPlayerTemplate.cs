using Platform.Audio;
using Platform.Scenes;

namespace Vorn;

/// <summary>The sound-player template "Prefabs/SFXPlayer": an audio source and an <see cref="SFXPlayer"/>.</summary>
public static class SFXPlayerTemplate
{
    public const string Path = "Prefabs/SFXPlayer";

    public static void EnsureRegistered()
    {
        if (!Templates.Contains(Path)) Templates.Register(Path, Build);
    }

    public static SceneObject Build()
    {
        var obj = new SceneObject("SFXPlayer");
        obj.AddComponent<AudioSource>();
        obj.AddComponent<SFXPlayer>();
        return obj;
    }
}
