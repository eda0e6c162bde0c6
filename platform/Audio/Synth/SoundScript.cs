/*
 * Turns definition text into ClipPlan records, the note lists that ClipLibrary renders.
 * ParseEffects builds clips in one pass, each voice line adding notes to the effect opened above
 * it. ParseSong first collects instruments, drums, patterns and order, then walks the order to
 * place notes on a step grid, so a name may be used before the line that defines it. Both clean
 * lines with Strip, cut them into word, arguments and key=value pairs with Split, and build voices
 * through Voice and Frequency. ExpandTokens unrolls repeats before steps are counted.
 */
using System.Globalization;

namespace Platform.Audio.Synth;

/// <summary>
/// Parses the sound definitions of content/sounds: effects (*.sfx: voices with parameters) and
/// songs (*.song: instruments, drums, note patterns per channel, tempo, order, loop). The format is
/// described in content/sounds/README.md. Errors name the file and line.
/// </summary>
public static class SoundScript
{
    /// <summary>A clip ready to render: its notes, its length in samples and whether it loops.</summary>
    public sealed record ClipPlan(string Name, List<NoteEvent> Notes, int LengthSamples, bool Loop, float Peak, float Gain);

    public static List<ClipPlan> ParseEffects(string text, string file)
    {
        var plans = new List<ClipPlan>();
        string? name = null;
        List<NoteEvent>? notes = null;
        float peak = 0.9f, gain = 1f, minLength = 0f;
        // Closes the effect being read, and does nothing before the first one. The clip lasts
        // until its latest note has finished, or for the "length" value in seconds if that is
        // longer.
        void Flush()
        {
            if (name == null) return;
            int len = 0;
            foreach (var n in notes!) len = Math.Max(len, n.StartSample + Synthesizer.TotalSamples(n));
            len = Math.Max(len, (int)(minLength * Synthesizer.SampleRate));
            plans.Add(new ClipPlan(name, notes, len, false, peak, gain));
        }
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = Strip(lines[i]);
            if (line.Length == 0) continue;
            var (word, args, kv) = Split(line, file, i);
            try
            {
                switch (word)
                {
                    case "effect":
                        // Must run before the assignments below, since it stores the previous
                        // effect from the same variables.
                        Flush();
                        name = args.Count > 0 ? args[0] : throw new FormatException("effect needs a name");
                        notes = new List<NoteEvent>();
                        peak = F(kv, "peak", 0.9f);
                        gain = F(kv, "gain", 1f);
                        minLength = F(kv, "length", 0f);
                        break;
                    case "voice":
                        {
                            if (notes == null) throw new FormatException("voice outside an effect");
                            var v = Voice(kv);
                            float freq = Frequency(kv);
                            sbyte[]? arp = kv.TryGetValue("arp", out var a) ? a.Split(',').Select(x => sbyte.Parse(x, CultureInfo.InvariantCulture)).ToArray() : null;
                            float at = F(kv, "at", 0f);
                            int repeat = (int)F(kv, "repeat", 1);
                            // Without "every", each repeat starts when the one before has finished
                            // its length and release.
                            float every = F(kv, "every", v.Length + v.Release);
                            float decayEach = F(kv, "fade", 1f);
                            float g = 1f;
                            // With at=0.1, every=0.2, repeat=3 and fade=0.5, notes start at 0.1,
                            // 0.3 and 0.5 s with gains 1, 0.5 and 0.25. A repeat of 0 adds none.
                            for (int r = 0; r < repeat; r++, g *= decayEach)
                                notes.Add(new NoteEvent((int)((at + r * every) * Synthesizer.SampleRate), (int)(v.Length * Synthesizer.SampleRate), freq, g, v, arp));
                            break;
                        }
                    default:
                        throw new FormatException($"unknown word \"{word}\"");
                }
            }
            catch (Exception e) when (e is not FormatException || !e.Message.StartsWith(file, StringComparison.Ordinal))
            {
                // Gives number parsing and other errors the file and the 1-based line. The filter
                // lets through messages that already begin with the file name, so the place is not
                // added twice.
                throw new FormatException($"{file}:{i + 1}: {e.Message}");
            }
        }
        // The last effect has no following header to close it.
        Flush();
        return plans;
    }

    public static ClipPlan ParseSong(string text, string file)
    {
        string? name = null;
        float tempo = 120, steps = 4;
        bool loop = true;
        float peak = 0.85f, gain = 1f;
        var instruments = new Dictionary<string, VoiceParams>(StringComparer.Ordinal);
        var drums = new Dictionary<string, (VoiceParams V, float Freq)>(StringComparer.Ordinal);
        var patterns = new Dictionary<string, List<(string Channel, List<string> Tokens, int Line)>>(StringComparer.Ordinal);
        List<(string Channel, List<string> Tokens, int Line)>? current = null;
        var order = new List<(string Pattern, int Transpose)>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = Strip(lines[i]);
            if (line.Length == 0) continue;
            try
            {
                int colon = line.IndexOf(':');
                // Inside a pattern, a line whose text before the first colon has no space is a
                // channel row: "lead: C4 - ." gives channel "lead" three steps. This is tested
                // before the keywords, so a row may bear a keyword's name.
                if (current != null && colon > 0 && !line[..colon].Contains(' '))
                {
                    // The line index is kept because step counts and names are checked only after
                    // the whole text is read.
                    current.Add((line[..colon], ExpandTokens(line[(colon + 1)..]), i));
                    continue;
                }
                var (word, args, kv) = Split(line, file, i);
                switch (word)
                {
                    case "song":
                        name = args[0];
                        tempo = F(kv, "tempo", 120);
                        steps = F(kv, "steps", 4);
                        // Looping is the default; a value other than exactly "true" turns it off.
                        loop = (kv.GetValueOrDefault("loop") ?? "true") == "true";
                        peak = F(kv, "peak", 0.85f);
                        gain = F(kv, "gain", 1f);
                        break;
                    case "instrument":
                        instruments[args[0]] = Voice(kv);
                        break;
                    case "drum":
                        drums[args[0]] = (Voice(kv), Frequency(kv));
                        break;
                    case "pattern":
                        current = new();
                        patterns[args[0]] = current;
                        break;
                    case "order":
                        // Ends the open pattern, so later rows with a colon are no longer taken as
                        // its channels. Several order lines add up to one sequence.
                        current = null;
                        foreach (var t in ExpandTokens(string.Join(' ', args)))
                        {
                            // "A+12" plays pattern A 12 semitones up and "A-5" plays it 5 down.
                            // The search starts at the second character, so a pattern name can't
                            // hold a sign after its first character.
                            int plus = t.IndexOfAny(['+', '-'], 1);
                            order.Add(plus > 0 ? (t[..plus], int.Parse(t[plus..], CultureInfo.InvariantCulture)) : (t, 0));
                        }
                        break;
                    default:
                        throw new FormatException($"unknown word \"{word}\"");
                }
            }
            catch (Exception e) when (e is not FormatException || !e.Message.StartsWith(file, StringComparison.Ordinal))
            {
                throw new FormatException($"{file}:{i + 1}: {e.Message}");
            }
        }
        if (name == null) throw new FormatException($"{file}: no song line");
        if (order.Count == 0) throw new FormatException($"{file}: no order line");

        // The grid unit: at 22050 Hz, tempo 120 with 4 steps per beat gives 2756.25 samples. It
        // stays fractional and only final positions are rounded.
        double samplesPerStep = Synthesizer.SampleRate * 60.0 / (tempo * steps);
        var notes = new List<NoteEvent>();
        // Steps played before the current pattern. Starts are computed from this absolute count,
        // so rounding errors don't build up over a long song.
        int stepBase = 0;
        foreach (var (pname, transpose) in order)
        {
            if (!patterns.TryGetValue(pname, out var pat)) throw new FormatException($"{file}: order names unknown pattern \"{pname}\"");
            int patLen = pat.Max(c => c.Tokens.Count);
            // Rows must be equally long, because the next pattern starts patLen steps on for all
            // channels together.
            foreach (var (channel, tokens, line) in pat)
                if (tokens.Count != patLen)
                    throw new FormatException($"{file}:{line + 1}: channel \"{channel}\" of pattern \"{pname}\" has {tokens.Count} steps, the pattern {patLen}");
            foreach (var (channel, tokens, line) in pat)
            {
                // Matching by prefix lets one pattern have several drum rows, such as "drums" and
                // "drums2".
                bool isDrums = channel.StartsWith("drums", StringComparison.Ordinal);
                VoiceParams? inst = null;
                if (!isDrums && !instruments.TryGetValue(channel, out inst)) throw new FormatException($"{file}:{line + 1}: unknown instrument \"{channel}\"");
                for (int s = 0; s < tokens.Count; s++)
                {
                    var tok = tokens[s];
                    // "." is a rest. "-" extends the note before it and was already counted by
                    // that note's look-ahead; in a drum row it acts as a rest.
                    if (tok is "." or "-") continue;
                    int start = (int)Math.Round((stepBase + s) * samplesPerStep);
                    if (isDrums)
                    {
                        // "kick+hat" starts both drums on the same step. Each lasts as long as its
                        // own voice says, whatever the grid.
                        foreach (var d in tok.Split('+'))
                        {
                            if (!drums.TryGetValue(d, out var drum)) throw new FormatException($"{file}:{line + 1}: unknown drum \"{d}\"");
                            notes.Add(new NoteEvent(start, (int)(drum.V.Length * Synthesizer.SampleRate), drum.Freq, 1f, drum.V, null));
                        }
                        continue;
                    }
                    // "C4 - - ." holds the note for three steps. A hold ends with the pattern,
                    // even if the next one opens with "-".
                    int end = s + 1;
                    while (end < tokens.Count && tokens[end] == "-") end++;
                    // The end is rounded from the grid like a start, so neighbouring notes meet
                    // exactly: with 2756.25 samples per step, the first runs 0 to 2756 and the
                    // second begins at 2756.
                    int stop = (int)Math.Round((stepBase + end) * samplesPerStep);
                    var (midi, arp, accent) = ParseNote(tok, file, line);
                    // Transposition applies to pitched notes only; drums keep the frequency they
                    // were defined with.
                    notes.Add(new NoteEvent(start, stop - start, Synthesizer.MidiToFrequency(midi + transpose), accent, inst!, arp));
                }
            }
            stepBase += patLen;
        }
        // A looping song must last exactly its steps to repeat in time, and RenderAll wraps the
        // tails past its end back to the start. A song that doesn't loop is lengthened until its
        // last tail is over.
        int length = (int)Math.Round(stepBase * samplesPerStep);
        if (!loop)
            foreach (var n in notes) length = Math.Max(length, n.StartSample + Synthesizer.TotalSamples(n));
        return new ClipPlan(name, notes, length, loop, peak, gain);
    }

    /// <summary>Expands "x*3" and "(a b)*2" into single tokens; '|' separators are ignored.</summary>
    public static List<string> ExpandTokens(string s)
    {
        var result = new List<string>();
        // Brackets are padded so they become tokens of their own: "(a b)*2" splits into "(", "a",
        // "b", ")" and "*2".
        var tokens = s.Replace("|", " ").Replace("(", " ( ").Replace(")", " ) ").Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList();
        int pos = 0;
        Expand(tokens, ref pos, result, false);
        return result;
    }

    /// <summary>
    /// Calls itself for each "(" and returns at the matching ")". The shared pos lets the caller go
    /// on right after the group, so groups can nest.
    /// </summary>
    private static void Expand(List<string> tokens, ref int pos, List<string> output, bool inGroup)
    {
        while (pos < tokens.Count)
        {
            var t = tokens[pos++];
            if (t == ")")
            {
                if (!inGroup) throw new FormatException("unbalanced ')'");
                return;
            }
            if (t == "(")
            {
                var group = new List<string>();
                Expand(tokens, ref pos, group, true);
                int times = 1;
                // The count arrives as the token after ")", and without one the group is played
                // once. A count of 0 drops the group.
                if (pos < tokens.Count && tokens[pos].StartsWith('*')) times = int.Parse(tokens[pos++][1..], CultureInfo.InvariantCulture);
                for (int k = 0; k < times; k++) output.AddRange(group);
                continue;
            }
            int star = t.LastIndexOf('*');
            if (star > 0)
            {
                int times = int.Parse(t[(star + 1)..], CultureInfo.InvariantCulture);
                for (int k = 0; k < times; k++) output.Add(t[..star]);
            }
            else output.Add(t);
        }
        // The tokens ran out before this group's ")".
        if (inGroup) throw new FormatException("unbalanced '('");
    }

    /// <summary>"C4", "F#3", "Bb5", optional "^047" arpeggio offsets (0-9, a=10, b=11, c=12), optional "!" accent or "?" soft.</summary>
    public static (int Midi, sbyte[]? Arp, float Gain) ParseNote(string tok, string file = "", int line = 0)
    {
        float gain = 1f;
        // Suffixes come off from the right, accent first and then arpeggio, so "C4^047!" is valid
        // and leaves "C4" to be read as the pitch.
        if (tok.EndsWith('!')) { gain = 1.3f; tok = tok[..^1]; }
        else if (tok.EndsWith('?')) { gain = 0.6f; tok = tok[..^1]; }
        sbyte[]? arp = null;
        int caret = tok.IndexOf('^');
        if (caret > 0)
        {
            // One character per semitone offset: "047" gives 0, 4, 7 and "0c" gives 0, 12.
            arp = tok[(caret + 1)..].Select(c => (sbyte)(c >= 'a' ? c - 'a' + 10 : c - '0')).ToArray();
            tok = tok[..caret];
        }
        if (tok.Length < 2) throw new FormatException($"{file}:{line + 1}: bad note \"{tok}\"");
        int semis = char.ToUpperInvariant(tok[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"{file}:{line + 1}: bad note \"{tok}\""),
        };
        int k = 1;
        // Only a lower-case b in second place is a flat, so "Bb5" is B lowered by one semitone.
        if (tok[k] == '#') { semis++; k++; }
        else if (tok[k] == 'b') { semis--; k++; }
        if (!int.TryParse(tok[k..], NumberStyles.Integer, CultureInfo.InvariantCulture, out int octave))
            throw new FormatException($"{file}:{line + 1}: bad note \"{tok}\"");
        // MIDI numbering, with C4 at 60: (4 + 1) * 12 + 0. "Bb5" gives 6 * 12 + 10 = 82.
        return ((octave + 1) * 12 + semis, arp, gain);
    }

    private static VoiceParams Voice(Dictionary<string, string> kv)
    {
        var wave = (kv.GetValueOrDefault("wave") ?? "square") switch
        {
            "square" => Waveform.Square,
            "triangle" => Waveform.Triangle,
            "saw" => Waveform.Saw,
            "noise" => Waveform.Noise,
            "metal" => Waveform.MetalNoise,
            var w => throw new FormatException($"unknown wave \"{w}\""),
        };
        // A ratio of 1 leaves the pitch where it starts.
        float ratio = 1f;
        if (kv.TryGetValue("to", out var to))
        {
            // A signed "to" is an interval in semitones; otherwise it is a target pitch, divided
            // by the voice's own start: freq=440 to=880 gives 2. An instrument with neither freq
            // nor note is measured from 440 Hz.
            if (to.StartsWith('+') || to.StartsWith('-')) ratio = (float)Synthesizer.SemitoneRatio(int.Parse(to, CultureInfo.InvariantCulture));
            else ratio = NoteOrHz(to) / Frequency(kv);
        }
        return new VoiceParams
        {
            Wave = wave,
            Duty = F(kv, "duty", 0.5f),
            DutyTo = F(kv, "dutyto", -1f),
            Attack = F(kv, "attack", 0.005f),
            Decay = F(kv, "decay", 0.05f),
            Sustain = F(kv, "sustain", 0.7f),
            Release = F(kv, "release", 0.05f),
            Volume = F(kv, "vol", 0.5f),
            SlideRatio = ratio,
            SlideTime = F(kv, "slide", 0f),
            VibratoDepth = F(kv, "vib", 0f),
            VibratoRate = F(kv, "vibrate", 6f),
            VibratoDelay = F(kv, "vibdelay", 0f),
            ArpStep = F(kv, "arpstep", 1f / 30f),
            Length = F(kv, "len", 0.1f),
        };
    }

    /// <summary>
    /// "freq" wins over "note" when both are given, and 440 Hz stands in when neither is.
    /// </summary>
    private static float Frequency(Dictionary<string, string> kv)
    {
        if (kv.TryGetValue("freq", out var f)) return float.Parse(f, CultureInfo.InvariantCulture);
        if (kv.TryGetValue("note", out var n)) return NoteOrHz(n);
        return 440f;
    }

    /// <summary>
    /// A leading digit means hertz, anything else a note name. Only the pitch of the note is used,
    /// so an accent or arpeggio on it has no effect here.
    /// </summary>
    private static float NoteOrHz(string s) =>
        char.IsAsciiDigit(s[0]) ? float.Parse(s, CultureInfo.InvariantCulture) : Synthesizer.MidiToFrequency(ParseNote(s).Midi);

    /// <summary>
    /// The invariant culture keeps "0.5" readable on systems that write decimals with a comma.
    /// </summary>
    private static float F(Dictionary<string, string> kv, string key, float def) =>
        kv.TryGetValue(key, out var v) ? float.Parse(v, CultureInfo.InvariantCulture) : def;

    private static string Strip(string line)
    {
        // '#' starts a comment at the start of a line or after a space ("F#3" is a note).
        for (int h = 0; h < line.Length; h++)
            if (line[h] == '#' && (h == 0 || char.IsWhiteSpace(line[h - 1]))) return line[..h].Trim();
        return line.Trim();
    }

    /// <summary>
    /// Needs a line with at least one word, which the callers ensure by skipping empty ones. When a
    /// key is repeated, the last value wins.
    /// </summary>
    private static (string Word, List<string> Args, Dictionary<string, string> Kv) Split(string line, string file, int i)
    {
        var parts = line.Split((char[])[' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        var args = new List<string>();
        var kv = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in parts.Skip(1))
        {
            // Splits at the first "=", so a value may contain more of them. A part that begins
            // with "=" has no key and counts as an argument.
            int eq = p.IndexOf('=');
            if (eq > 0) kv[p[..eq]] = p[(eq + 1)..];
            else args.Add(p);
        }
        return (parts[0], args, kv);
    }
}
