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
        var clips = new SoundClip[plans.Count];
        Parallel.For(0, plans.Count, i => clips[i] = Render(plans[i]));
        var dict = new Dictionary<string, SoundClip>(StringComparer.Ordinal);
        foreach (var c in clips)
            if (!dict.TryAdd(c.Name, c)) throw new FormatException($"sound clip \"{c.Name}\" is defined twice");
        return dict;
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
    public static SoundClip Render(SoundScript.ClipPlan plan)
    {
        var mix = new float[Math.Max(1, plan.LengthSamples)];
        foreach (var n in plan.Notes) Synthesizer.Render(mix, n, plan.Loop);
        return new SoundClip(plan.Name, Synthesizer.ToPcm(mix, plan.Peak, plan.Gain), SampleRate);
    }
}
