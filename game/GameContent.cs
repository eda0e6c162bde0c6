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
    private static readonly Lock SpritesGate = new();
    private static IReadOnlyDictionary<string, SoundClip>? clips;
    private static Task<IReadOnlyDictionary<string, SoundClip>>? clipsLoading;

    public static SpriteLibrary Sprites
    {
        get
        {
            if (Volatile.Read(ref sprites) is { } loaded) return loaded;
            // A background decode (PreloadSprites) and the scene being built may both ask first.
            lock (SpritesGate) return sprites ??= SpriteLibrary.Load(ContentRoot.Path);
        }
    }

    /// <summary>The clips, waiting for <see cref="PreloadClips"/> when it was called; else made here and now.</summary>
    public static IReadOnlyDictionary<string, SoundClip> Clips =>
        clips ??= clipsLoading != null ? clipsLoading.GetAwaiter().GetResult() : ClipLibrary.Load(ContentRoot.Path);

    /// <summary>Starts reading the clips from the cache in <paramref name="cacheFolder"/> (making it on the first run) off the main thread.</summary>
    public static void PreloadClips(string cacheFolder)
    {
        if (clips != null || clipsLoading != null) return;
        string root = ContentRoot.Path;
        clipsLoading = Task.Run(() => ClipCache.Load(root, cacheFolder));
    }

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
