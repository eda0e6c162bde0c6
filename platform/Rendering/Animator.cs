using Platform.Core;
using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>
/// Plays named states of sprite frames on the sprite renderer of its object. States are played
/// by the hash of their names; a state can call a method when it ends.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<int, AnimatorState> states = new();
    private AnimatorState? current;
    private SpriteRenderer? target;
    private float clock;

    public float speed { get; set; } = 1f;

    /// <summary>Hash of the state playing now, 0 for none.</summary>
    public int currentStateHash => current?.Hash ?? 0;

    public string? currentStateName => current?.Name;

    /// <summary>Normalised time of the current state (1 = one full play).</summary>
    public float normalizedTime => current == null || current.Duration <= 0f ? 0f : clock / current.Duration;

    public static int StringToHash(string name)
    {
        // FNV-1a: stable across runs, which replays need.
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name) h = (h ^ c) * 16777619;
            return (int)h;
        }
    }

    public void AddState(string name, Sprite[] frames, float fps, bool loop, Action? onEnd = null)
    {
        if (frames.Length == 0) throw new ArgumentException($"animator state \"{name}\" has no frames");
        var s = new AnimatorState(name, StringToHash(name), frames, fps <= 0 ? 1f : fps, loop) { OnEnd = onEnd };
        states[s.Hash] = s;
    }

    public bool HasState(string name) => states.ContainsKey(StringToHash(name));

    /// <summary>Calls <paramref name="onEnd"/> when a non-looping state finishes (or each loop).</summary>
    public void SetEndCallback(string name, Action? onEnd)
    {
        if (states.TryGetValue(StringToHash(name), out var s)) s.OnEnd = onEnd;
    }

    public void Play(string name) => Play(StringToHash(name));

    /// <summary>Switches to the state and restarts it unless it is already playing.</summary>
    public void Play(int hash)
    {
        if (!states.TryGetValue(hash, out var s)) return;
        if (current == s) return;
        current = s;
        clock = 0f;
        Apply();
    }

    public void Restart()
    {
        clock = 0f;
        Apply();
    }

    protected override void Awake() => target = GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        if (current == null) return;
        float before = clock;
        clock += Time.deltaTime * speed;
        if (current.Duration > 0f && clock >= current.Duration && before < current.Duration)
        {
            var s = current;
            if (s.Loop) clock -= s.Duration * MathF.Floor(clock / s.Duration);
            s.OnEnd?.Invoke();
        }
        else if (current.Loop && clock >= current.Duration)
        {
            clock -= current.Duration * MathF.Floor(clock / current.Duration);
        }

        Apply();
    }

    private void Apply()
    {
        if (current == null) return;
        target ??= GetComponent<SpriteRenderer>();
        if (target == null) return;
        int n = current.Frames.Length;
        int i = (int)(clock * current.Fps);
        i = current.Loop ? i % n : Math.Min(i, n - 1);
        target.sprite = current.Frames[i];
    }

    private sealed class AnimatorState(string name, int hash, Sprite[] frames, float fps, bool loop)
    {
        public string Name { get; } = name;
        public int Hash { get; } = hash;
        public Sprite[] Frames { get; } = frames;
        public float Fps { get; } = fps;
        public bool Loop { get; } = loop;
        public float Duration => Frames.Length / Fps;
        public Action? OnEnd { get; set; }
    }
}
