using Platform.Core;
using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>
/// A small pooled particle emitter: bursts or a steady rate of sprites that drift, fall and fade.
/// Particles live in a fixed pool; nothing is allocated once it is warm.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private struct Particle
    {
        public Vec2 Position;
        public Vec2 Velocity;
        public float Age;
        public float Life;
        public bool Alive;
    }

    private Particle[] pool = new Particle[32];
    private SpriteRenderer[] renderers = [];
    private float carry;
    private uint seed = 2463534242;

    public Sprite? sprite { get; set; }

    /// <summary>Particles a second while <see cref="emitting"/>.</summary>
    public float rate { get; set; }

    public bool emitting { get; set; }

    public float lifetime { get; set; } = 0.5f;

    public Vec2 velocity { get; set; }

    /// <summary>Random spread added to each particle's velocity, ± per axis.</summary>
    public Vec2 spread { get; set; } = new(0.5f, 0.5f);

    public float gravity { get; set; }

    public string sortingLayerName { get; set; } = "Foreground";

    public int capacity
    {
        get => pool.Length;
        set => pool = new Particle[Math.Max(1, value)];
    }

    public int AliveCount { get; private set; }

    public void Emit(int count)
    {
        var origin = transform.position2D;
        for (int n = 0; n < count; n++)
        {
            int slot = FreeSlot();
            if (slot < 0) return;
            pool[slot] = new Particle
            {
                Position = origin,
                Velocity = velocity + new Vec2(Spread(spread.X), Spread(spread.Y)),
                Life = lifetime,
                Alive = true,
            };
        }
    }

    protected override void Start()
    {
        renderers = new SpriteRenderer[pool.Length];
        for (int i = 0; i < renderers.Length; i++)
        {
            var obj = new SceneObject($"{gameObject.name} particle");
            obj.transform.SetParent(null);
            var r = obj.AddComponent<SpriteRenderer>();
            r.sortingLayerName = sortingLayerName;
            r.sprite = sprite;
            r.enabled = false;
            renderers[i] = r;
        }
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (emitting && rate > 0f)
        {
            carry += rate * dt;
            int n = (int)carry;
            carry -= n;
            Emit(n);
        }

        int alive = 0;
        for (int i = 0; i < pool.Length; i++)
        {
            ref var p = ref pool[i];
            var r = i < renderers.Length ? renderers[i] : null;
            if (!p.Alive)
            {
                if (r != null && r.enabled) r.enabled = false;
                continue;
            }

            p.Age += dt;
            if (p.Age >= p.Life)
            {
                p.Alive = false;
                if (r != null) r.enabled = false;
                continue;
            }

            p.Velocity.Y += gravity * dt;
            p.Position += p.Velocity * dt;
            alive++;
            if (r == null) continue;
            r.enabled = true;
            r.sprite = sprite;
            r.color = Color.White.WithAlpha(1f - p.Age / p.Life);
            r.transform.position = new Vec3(p.Position, 0f);
        }

        AliveCount = alive;
    }

    protected override void OnDestroy()
    {
        foreach (var r in renderers) r.gameObject.Destroy();
    }

    private int FreeSlot()
    {
        for (int i = 0; i < pool.Length; i++)
            if (!pool[i].Alive) return i;
        return -1;
    }

    // xorshift: cheap, deterministic for replays.
    private float Spread(float range)
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return ((seed & 0xFFFFFF) / (float)0xFFFFFF * 2f - 1f) * range;
    }
}
