using Platform.Audio;
using Platform.Core;
using Platform.Scenes;

namespace Vorn;

/// <summary>A lit bomb: it explodes when its fuse runs out or when the hero touches it.</summary>
public sealed class BombController : Component
{
    public const string Path = "Prefabs/Bomb";

    [MapSetting(0, 60)] public float ttl = 3f;
    public SoundClip? explode;

    private bool exploded;

    protected override void Update()
    {
        ttl -= Time.deltaTime;
        if (ttl < 0f) Explode();
    }

    public void Explode()
    {
        // The fuse and the hero can both set it off in one frame; it goes once.
        if (exploded) return;
        exploded = true;
        Destroy(gameObject);
        Instantiate(ExplosionController.Path, transform.position);
        if (explode != null) SFXPlayerPool.Play(explode, 1f, -1);
    }
}
