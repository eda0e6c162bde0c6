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
    private string layerName = "Foreground";

    public Sprite? sprite { get; set; }

    /// <summary>Particles a second while <see cref="emitting"/>.</summary>
    public float rate { get; set; }

    public bool emitting { get; set; }

    public float lifetime { get; set; } = 0.5f;

    public Vec2 velocity { get; set; }

    /// <summary>Random spread added to each particle's velocity, ± per axis.</summary>
    public Vec2 spread { get; set; } = new(0.5f, 0.5f);

    public float gravity { get; set; }

    /// <summary>Colour of every particle; each fades from this alpha to nothing over its life.</summary>
    public Color tint { get; set; } = Color.White;

    public string sortingLayerName
    {
        get => layerName;
        set
        {
            layerName = value;
            for (int i = 0; i < renderers.Length; i++) renderers[i].sortingLayerName = value;
        }
    }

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

    public void Play() => emitting = true;

    public void Stop() => emitting = false;

    /// <summary>Runs the emitter ahead by <paramref name="seconds"/>, so it shows as if it had been going all along.</summary>
    public void Simulate(float seconds)
    {
        int steps = (int)MathF.Ceiling(Math.Max(0f, seconds) / Time.fixedDeltaTime);
        bool was = emitting;
        emitting = true;
        for (int i = 0; i < steps; i++) Step(Time.fixedDeltaTime);
        emitting = was;
    }

    // Made with the scene, so an emitter first shown in play makes nothing then.
    internal override void Preload() => MakeRenderers();

    protected override void Start() => MakeRenderers();

    private void MakeRenderers()
    {
        if (renderers.Length == pool.Length) return;
        foreach (var old in renderers) old.gameObject.Destroy();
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
        Step(Time.deltaTime);
        Show();
    }

    private void Step(float dt)
    {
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
            if (!p.Alive) continue;
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                p.Alive = false;
                continue;
            }

            p.Velocity.Y += gravity * dt;
            p.Position += p.Velocity * dt;
            alive++;
        }

        AliveCount = alive;
    }

    private void Show()
    {
        for (int i = 0; i < pool.Length; i++)
        {
            ref var p = ref pool[i];
            var r = i < renderers.Length ? renderers[i] : null;
            if (!p.Alive)
            {
                if (r != null && r.enabled) r.enabled = false;
                continue;
            }

            if (r == null) continue;
            r.enabled = true;
            r.sprite = sprite;
            r.color = tint.WithAlpha(tint.A / 255f * (1f - p.Age / p.Life));
            r.transform.position = new Vec3(p.Position, 0f);
        }
    }

    /// <summary>A hidden emitter shows nothing and starts afresh when shown again.</summary>
    protected override void OnDisable()
    {
        for (int i = 0; i < pool.Length; i++) pool[i].Alive = false;
        for (int i = 0; i < renderers.Length; i++) renderers[i].enabled = false;
        AliveCount = 0;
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
