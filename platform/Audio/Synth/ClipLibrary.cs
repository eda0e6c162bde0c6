namespace Platform.Audio.Synth;

/// <summary>
/// Every sound clip of the game, synthesised at start-up from content/sounds: the effects of
/// effects.sfx and the songs and jingles of songs/*.song. Clip names are the definitions' names;
/// the looping music clips are named "music_*". 16-bit mono at 22050 Hz.
/// </summary>
public static class ClipLibrary
{
    public const string Folder = "sounds";
    public const int SampleRate = Synthesizer.SampleRate;

    /// <summary>Synthesises every clip defined under <paramref name="contentRoot"/>/sounds.</summary>
    public static IReadOnlyDictionary<string, SoundClip> Load(string contentRoot)
    {
        var plans = Plan(contentRoot);
        var clips = RenderAll(plans);
        var dict = new Dictionary<string, SoundClip>(StringComparer.Ordinal);
        foreach (var c in clips)
            if (!dict.TryAdd(c.Name, c)) throw new FormatException($"sound clip \"{c.Name}\" is defined twice");
        return dict;
    }

    /// <summary>Time slice of the parallel rendering, in samples.</summary>
    private const int Slice = SampleRate * 2;

    /// <summary>
    /// Renders the plans on all cores: every clip is cut into two-second slices of note starts,
    /// each slice is rendered into its own buffer, and the slices are summed in a fixed order,
    /// so the result does not depend on the scheduling.
    /// </summary>
    public static SoundClip[] RenderAll(IReadOnlyList<SoundScript.ClipPlan> plans)
    {
        var jobs = new List<(int Plan, int Start, List<NoteEvent> Notes)>();
        for (int p = 0; p < plans.Count; p++)
        {
            var bySlice = new SortedDictionary<int, List<NoteEvent>>();
            foreach (var n in plans[p].Notes)
            {
                int k = n.StartSample / Slice;
                if (!bySlice.TryGetValue(k, out var list)) bySlice[k] = list = new List<NoteEvent>();
                list.Add(n);
            }
            foreach (var (k, list) in bySlice) jobs.Add((p, k * Slice, list));
        }
        // Longest jobs first keeps the cores busy to the end.
        var buffers = new float[jobs.Count][];
        var orderIdx = Enumerable.Range(0, jobs.Count).OrderByDescending(j => jobs[j].Notes.Sum(n => (long)Synthesizer.TotalSamples(n))).ToArray();
        Parallel.For(0, jobs.Count, j =>
        {
            var (_, start, notes) = jobs[orderIdx[j]];
            int len = 0;
            foreach (var n in notes) len = Math.Max(len, n.StartSample + Synthesizer.TotalSamples(n) - start);
            var buf = new float[Math.Max(1, len)];
            foreach (var n in notes) Synthesizer.RenderInto(buf, start, n);
            buffers[orderIdx[j]] = buf;
        });
        var mixes = new float[plans.Count][];
        for (int p = 0; p < plans.Count; p++) mixes[p] = new float[Math.Max(1, plans[p].LengthSamples)];
        for (int j = 0; j < jobs.Count; j++)
        {
            var (p, start, _) = jobs[j];
            var mix = mixes[p];
            var buf = buffers[j];
            bool wrap = plans[p].Loop;
            int done = 0;
            int at = start;
            while (done < buf.Length)
            {
                if (at >= mix.Length)
                {
                    if (!wrap) break;
                    at %= mix.Length;
                }
                int n = Math.Min(buf.Length - done, mix.Length - at);
                AddInto(mix.AsSpan(at, n), buf.AsSpan(done, n));
                done += n;
                at += n;
            }
        }
        var clips = new SoundClip[plans.Count];
        Parallel.For(0, plans.Count, p => clips[p] = new SoundClip(plans[p].Name, Synthesizer.ToPcm(mixes[p], plans[p].Peak, plans[p].Gain), SampleRate));
        return clips;
    }

    private static void AddInto(Span<float> dst, ReadOnlySpan<float> src)
    {
        int i = 0;
        if (System.Numerics.Vector.IsHardwareAccelerated)
        {
            int w = System.Numerics.Vector<float>.Count;
            for (; i <= dst.Length - w; i += w)
                (new System.Numerics.Vector<float>(dst[i..]) + new System.Numerics.Vector<float>(src[i..])).CopyTo(dst[i..]);
        }
        for (; i < dst.Length; i++) dst[i] += src[i];
    }

    /// <summary>Parses every definition without rendering.</summary>
    public static List<SoundScript.ClipPlan> Plan(string contentRoot)
    {
        var dir = Path.Combine(contentRoot, Folder);
        if (!Directory.Exists(dir)) throw new DirectoryNotFoundException($"sound definitions not found: {dir}");
        var plans = new List<SoundScript.ClipPlan>();
        foreach (var f in Directory.GetFiles(dir, "*.sfx").OrderBy(f => f, StringComparer.Ordinal))
            plans.AddRange(SoundScript.ParseEffects(File.ReadAllText(f), Path.GetFileName(f)));
        var songs = Path.Combine(dir, "songs");
        if (Directory.Exists(songs))
            foreach (var f in Directory.GetFiles(songs, "*.song").OrderBy(f => f, StringComparer.Ordinal))
                plans.Add(SoundScript.ParseSong(File.ReadAllText(f), Path.GetFileName(f)));
        return plans;
    }

    /// <summary>Renders one plan into a clip.</summary>
    public static SoundClip Render(SoundScript.ClipPlan plan) => RenderAll([plan])[0];
}
