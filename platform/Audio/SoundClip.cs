namespace Platform.Audio;

/// <summary>
/// A playable sound: 16-bit mono samples and their length in seconds. A clip read from the sound
/// cache loads its samples on first use, so a run without a sound card never holds them.
/// </summary>
public sealed class SoundClip
{
    private readonly Func<short[]>? load;
    private readonly Lock gate = new();
    private short[]? samples;

    public SoundClip(string name, short[] samples, int sampleRate)
        : this(name, samples.Length, sampleRate) => this.samples = samples;

    /// <param name="load">Makes the <paramref name="sampleCount"/> samples when they are first asked for (any thread).</param>
    public SoundClip(string name, int sampleCount, int sampleRate, Func<short[]> load)
        : this(name, sampleCount, sampleRate) => this.load = load;

    private SoundClip(string name, int sampleCount, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        Name = name;
        SampleCount = sampleCount;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public short[] Samples => Volatile.Read(ref samples) ?? Load();

    public int SampleCount { get; }

    public int SampleRate { get; }

    /// <summary>Whether the samples are in memory now.</summary>
    public bool SamplesLoaded => Volatile.Read(ref samples) != null;

    public float length => SampleCount / (float)SampleRate;

    /// <summary>Owned by the audio backend.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => Name;

    private short[] Load()
    {
        lock (gate)
        {
            if (samples != null) return samples;
            var made = load!();
            if (made.Length != SampleCount) throw new InvalidDataException($"clip \"{Name}\": {made.Length} samples for {SampleCount}");
            Volatile.Write(ref samples, made);
            return made;
        }
    }
}
