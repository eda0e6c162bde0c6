using Platform.Core;
using Platform.Scenes;
using Vorn;

/// <summary>The blast of a bomb: drawn while it lasts, gone when <see cref="ttl"/> runs out.</summary>
public sealed class ExplosionController : Component
{
    public const string Path = "Prefabs/Explosion";

    public float ttl = 5f;

    protected override void Update()
    {
        ttl -= Time.deltaTime;
        if (ttl < 0f) Destroy(gameObject);
    }
}
