using System.Runtime.InteropServices;
using Platform.Audio;
using Platform.Diagnostics;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// Reusable sound players, so any component can fire an effect with one static call and an
/// effect can be held to a number of simultaneous copies. Ten players live for the whole run;
/// when all are busy one more is made for the current scene.
/// </summary>
public sealed class SFXPlayerPool : Component
{
    public const int PoolSize = 10;
    public const int ClipCapacity = 5;

    public static SFXPlayerPool? instance;

    /// <summary>Template path of a sound player; <see cref="SFXPlayerTemplate.Path"/> when none is set.</summary>
    public string? playerTemplate;

    public Stack<SceneObject> sources = new(PoolSize);
    public Dictionary<SoundClip, int> instances = new(ClipCapacity);

    public static void Play(SoundClip clip, float volume, int maxInstances)
    {
        var pool = instance;
        if (pool == null || !SoundOn()) return;
        if (maxInstances > 0 && pool.instances.TryGetValue(clip, out int playing) && playing >= maxInstances) return;

        var player = pool.TakePlayer();
        if (!player.TryGetComponent(out SFXPlayer sfx)) return;
        player.SetActive(true);
        sfx.clip = clip;
        sfx.PlayClip(volume);
        CollectionsMarshal.GetValueRefOrAddDefault(pool.instances, clip, out _)++;
    }

    /// <summary>Idle players of the last scene are forgotten; busy ones come back when they finish.</summary>
    public static void SceneChanged() => instance?.sources.Clear();

    public static void ReturnInstance(SFXPlayer player)
    {
        player.gameObject.SetActive(false);
        if (instance is not { } pool) return;
        pool.sources.Push(player.gameObject);
        pool.Uncount(player.clip);
    }

    internal static void Forget(SFXPlayer player) => instance?.Uncount(player.clip);

    public void CreatePool()
    {
        Log.Message("Creating sfx player pool!");
        playerTemplate ??= SFXPlayerTemplate.Path;
        if (playerTemplate == SFXPlayerTemplate.Path) SFXPlayerTemplate.EnsureRegistered();
        sources.Clear();
        instances.Clear();
        for (int i = 0; i < PoolSize; i++)
        {
            var player = NewPlayer();
            player.DontDestroyOnLoad();
            sources.Push(player);
        }
    }

    protected override void Awake()
    {
        if (!RunInstance.Claim(ref instance, this))
        {
            Destroy(this);
            return;
        }
        CreatePool();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private static bool SoundOn() => GameState.instance is not { } state || state.gameData.SFX;

    private SceneObject TakePlayer()
    {
        while (sources.Count > 0)
        {
            var idle = sources.Pop();
            // An on-demand player may have ended with its scene while it sat here.
            if (!idle.IsDestroyed) return idle;
        }
        return NewPlayer();
    }

    private SceneObject NewPlayer()
    {
        var player = Templates.Instantiate(playerTemplate ?? SFXPlayerTemplate.Path, Vec3.Zero);
        player.SetActive(false);
        return player;
    }

    private void Uncount(SoundClip? clip)
    {
        if (clip != null && instances.TryGetValue(clip, out int count) && count > 0) instances[clip] = count - 1;
    }
}
