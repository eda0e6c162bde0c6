using Platform.Audio;
using Platform.Audio.Synth;
using Platform.Content;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>The game's sprites and sound clips, loaded once per process.</summary>
public static class GameContent
{
    private static SpriteLibrary? sprites;
    private static IReadOnlyDictionary<string, SoundClip>? clips;

    public static SpriteLibrary Sprites => sprites ??= SpriteLibrary.Load(ContentRoot.Path);

    public static IReadOnlyDictionary<string, SoundClip> Clips => clips ??= ClipLibrary.Load(ContentRoot.Path);

    public static Sprite Sprite(string name) => Sprites.Get(name);

    public static SoundClip? Clip(string name) => Clips.TryGetValue(name, out var c) ? c : null;

    /// <summary>Adds every named animation as a state of <paramref name="animator"/>.</summary>
    public static void AddStates(Animator animator, params string[] animations)
    {
        foreach (var name in animations)
        {
            var a = Sprites.GetAnimation(name);
            animator.AddState(name, a.Frames, a.Fps, a.Loop);
        }
    }

    /// <summary>A scene object with a sprite renderer showing <paramref name="sprite"/>.</summary>
    public static SpriteRenderer Place(string objectName, string sprite, Vec3 position, string sortingLayer = "Default", int order = 0)
    {
        var obj = new SceneObject(objectName);
        obj.transform.position = position;
        var r = obj.AddComponent<SpriteRenderer>();
        r.sprite = Sprite(sprite);
        r.sortingLayerName = sortingLayer;
        r.sortingOrder = order;
        return r;
    }
}
