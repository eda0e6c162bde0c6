namespace Platform.Audio.Synth;

/// <summary>
/// Renders note events into a float mix and turns the mix into 16-bit samples. Oscillators are
/// phase accumulators (square with duty, triangle, saw, LFSR noise); envelopes are linear ADSR;
/// pitch slides are exponential; vibrato is a triangle LFO. Plain arithmetic in the sample loop.
/// </summary>
public static class Synthesizer
{
    public const int SampleRate = 22050;

    /// <summary>Samples a note occupies including its release.</summary>
    public static int TotalSamples(in NoteEvent n) => n.LengthSamples + (int)(n.Voice.Release * SampleRate);

    /// <summary>Adds a note into <paramref name="mix"/>; with <paramref name="wrap"/> a tail past the end continues at the start (seamless loops).</summary>
    public static void Render(float[] mix, in NoteEvent n, bool wrap)
    {
        int total = TotalSamples(n);
        if (total <= 0) return;
        var local = new float[total];
        RenderInto(local, 0, n);
        for (int i = 0; i < total; i++)
        {
            int idx = n.StartSample + i;
            if (idx >= mix.Length)
            {
                if (!wrap) break;
                idx %= mix.Length;
            }
            mix[idx] += local[i];
        }
    }

    /// <summary>
    /// Adds a note into <paramref name="buffer"/>, whose first sample is clip sample
    /// <paramref name="offset"/>; samples past the buffer's end are dropped. The work is split
    /// into runs in which the envelope slope, the arpeggio note and the slide are constant.
    /// </summary>
    public static void RenderInto(float[] buffer, int offset, in NoteEvent n)
    {
        var v = n.Voice;
        int total = TotalSamples(n);
        if (total <= 0 || n.Frequency <= 0) return;
        float sr = SampleRate;
        int length = n.LengthSamples;
        int attack = Math.Max(1, (int)(v.Attack * sr));
        int decay = Math.Max(1, (int)(v.Decay * sr));
        int release = Math.Max(1, total - length);
        int slideLen = v.SlideTime > 0 ? (int)(v.SlideTime * sr) : Math.Max(1, length);
        double slidePerSample = v.SlideRatio == 1f ? 1.0 : Math.Pow(v.SlideRatio, 1.0 / slideLen);
        var arp = n.Arpeggio is { Length: > 0 } a ? a : null;
        int arpLen = arp != null ? Math.Max(1, (int)(v.ArpStep * sr)) : int.MaxValue;
        int vibDelay = v.VibratoDepth > 0 ? (int)(v.VibratoDelay * sr) : int.MaxValue;
        double vibInc = v.VibratoRate / sr, vibDepth = v.VibratoDepth;
        var wave = v.Wave;
        bool noise = wave is Waveform.Noise or Waveform.MetalNoise;
        int tap = wave == Waveform.MetalNoise ? 6 : 1;
        float gain = n.Gain * v.Volume;
        float dutyStart = v.Duty, dutyStep = v.DutyTo >= 0 ? (v.DutyTo - v.Duty) / total : 0f;

        // Level at the end of the held part (where the release starts).
        float held = length <= attack ? (float)length / attack
            : length <= attack + decay ? 1f - (1f - v.Sustain) * (length - attack) / decay : v.Sustain;

        double baseInc = n.Frequency / sr; // before arpeggio and vibrato
        double phase = 0, vib = 0;
        uint lfsr = 1;
        float noiseOut = 1f;
        int end = Math.Min(total, buffer.Length + offset - n.StartSample);
        int i = 0; // oscillators run from the note start even when the buffer starts later
        while (i < end)
        {
            // The run: constant envelope slope, arpeggio note and slide state.
            float level, slope;
            int runEnd;
            if (i < attack && i < length) { level = (float)i / attack; slope = 1f / attack; runEnd = Math.Min(attack, length); }
            else if (i < attack + decay && i < length) { level = 1f - (1f - v.Sustain) * (i - attack) / decay; slope = -(1f - v.Sustain) / decay; runEnd = Math.Min(attack + decay, length); }
            else if (i < length) { level = v.Sustain; slope = 0; runEnd = length; }
            else { level = held * (1f - (float)(i - length) / release); slope = -held / release; runEnd = total; }
            if (arp != null) runEnd = Math.Min(runEnd, (i / arpLen + 1) * arpLen);
            if (i < slideLen) runEnd = Math.Min(runEnd, slideLen);
            if (i < vibDelay) runEnd = Math.Min(runEnd, vibDelay);
            runEnd = Math.Min(runEnd, end);
            double slide = i < slideLen ? slidePerSample : 1.0;
            double arpRatio = arp != null ? SemitoneRatio(arp[(i / arpLen) % arp.Length]) : 1.0;
            bool vibOn = i >= vibDelay;
            float duty = dutyStart + dutyStep * i;
            int idx = n.StartSample - offset + i;
            int count = runEnd - i;
            // Hoisted into locals: the sample loops below touch no properties (fast in Debug builds too).
            double inc0 = baseInc * arpRatio;
            float g = gain;
            if (!vibOn && slide == 1.0)
            {
                // The common case: a plain tone with a linear envelope.
                switch (wave)
                {
                    case Waveform.Square:
                        for (int k = 0; k < count; k++, idx++)
                        {
                            phase += inc0;
                            if (phase >= 1) phase -= 1;
                            if (idx >= 0)
                            {
                                double sq = phase < duty ? 1.0 : -1.0;
                                // PolyBLEP: round the two edges off so high notes do not alias.
                                if (phase < inc0) { double t = phase / inc0; sq += t + t - t * t - 1; }
                                else if (phase > 1 - inc0) { double t = (phase - 1) / inc0; sq += t * t + t + t + 1; }
                                double pf = phase - duty;
                                if (pf < 0) pf += 1;
                                if (pf < inc0) { double t = pf / inc0; sq -= t + t - t * t - 1; }
                                else if (pf > 1 - inc0) { double t = (pf - 1) / inc0; sq -= t * t + t + t + 1; }
                                buffer[idx] += (float)sq * level * g;
                            }
                            duty += dutyStep;
                            level += slope;
                        }
                        break;
                    case Waveform.Triangle:
                        for (int k = 0; k < count; k++, idx++)
                        {
                            phase += inc0;
                            if (phase >= 1) phase -= 1;
                            if (idx >= 0) buffer[idx] += (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase) * level * g;
                            level += slope;
                        }
                        break;
                    case Waveform.Saw:
                        for (int k = 0; k < count; k++, idx++)
                        {
                            phase += inc0;
                            if (phase >= 1) phase -= 1;
                            if (idx >= 0) buffer[idx] += (float)(2 * phase - 1 - Blep(phase, inc0)) * level * g;
                            level += slope;
                        }
                        break;
                    default:
                        for (int k = 0; k < count; k++, idx++)
                        {
                            phase += inc0;
                            while (phase >= 1)
                            {
                                phase -= 1;
                                uint bit = (lfsr ^ (lfsr >> tap)) & 1;
                                lfsr = (lfsr >> 1) | (bit << 14);
                                noiseOut = (lfsr & 1) != 0 ? 1f : -1f;
                            }
                            if (idx >= 0) buffer[idx] += noiseOut * level * g;
                            level += slope;
                        }
                        break;
                }
                i = runEnd;
                continue;
            }
            for (; i < runEnd; i++, idx++)
            {
                double inc = baseInc * arpRatio;
                if (vibOn)
                {
                    vib += vibInc;
                    if (vib >= 1) vib -= 1;
                    inc *= 1 + vibDepth * (vib < 0.5 ? 4 * vib - 1 : 3 - 4 * vib);
                }
                baseInc *= slide;
                phase += inc;
                float smp;
                if (noise)
                {
                    while (phase >= 1)
                    {
                        phase -= 1;
                        uint bit = (lfsr ^ (lfsr >> tap)) & 1;
                        lfsr = (lfsr >> 1) | (bit << 14);
                        noiseOut = (lfsr & 1) != 0 ? 1f : -1f;
                    }
                    smp = noiseOut;
                }
                else
                {
                    while (phase >= 1) phase -= 1;
                    smp = wave switch
                    {
                        Waveform.Square => (float)(phase < duty ? 1 + Blep(phase, inc) - Blep(Wrap(phase - duty), inc) : -1 + Blep(phase, inc) - Blep(Wrap(phase - duty), inc)),
                        Waveform.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
                        _ => (float)(2 * phase - 1 - Blep(phase, inc)),
                    };
                    duty += dutyStep;
                }
                if (idx >= 0) buffer[idx] += smp * level * g;
                level += slope;
            }
        }
    }

    /// <summary>PolyBLEP residual of a unit step at phase 0, for a phase increment <paramref name="dt"/>.</summary>
    private static double Blep(double t, double dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }

    private static double Wrap(double x) => x < 0 ? x + 1 : x;

    private static readonly double[] Semitones = MakeSemitones();

    private static double[] MakeSemitones()
    {
        // 2^(k/12) for k = -24..48, as constants from repeated multiplication of the twelfth root.
        var t = new double[73];
        const double root = 1.0594630943592953;
        t[24] = 1;
        for (int k = 25; k < 73; k++) t[k] = t[k - 1] * root;
        for (int k = 23; k >= 0; k--) t[k] = t[k + 1] / root;
        return t;
    }

    /// <summary>Frequency ratio of a number of semitones (-24..48).</summary>
    public static double SemitoneRatio(int semitones) => Semitones[Math.Clamp(semitones + 24, 0, 72)];

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float MidiToFrequency(int midi)
    {
        int octaves = 0;
        int d = midi - 69;
        while (d > 24) { d -= 12; octaves++; }
        while (d < -24) { d += 12; octaves--; }
        double f = 440.0 * SemitoneRatio(d);
        for (; octaves > 0; octaves--) f *= 2;
        for (; octaves < 0; octaves++) f /= 2;
        return (float)f;
    }

    /// <summary>The mix as 16-bit samples: DC removed, gently low-passed, scaled so its peak is at most <paramref name="peak"/>.</summary>
    public static short[] ToPcm(float[] mix, float peak = 0.9f, float gain = 1f)
    {
        // One-pole low-pass (takes the edge off raw squares) and a DC blocker.
        float lp = 0, prevIn = 0, hp = 0;
        float max = 0;
        var tmp = new float[mix.Length];
        for (int i = 0; i < mix.Length; i++)
        {
            lp += (mix[i] - lp) * 0.6f;
            hp = 0.995f * (hp + lp - prevIn);
            prevIn = lp;
            tmp[i] = hp * gain;
            float a = Math.Abs(tmp[i]);
            if (a > max) max = a;
        }
        float scale = max > peak ? peak / max : 1f;
        var pcm = new short[mix.Length];
        for (int i = 0; i < tmp.Length; i++) pcm[i] = (short)Math.Clamp((int)(tmp[i] * scale * 32767f), -32767, 32767);
        return pcm;
    }
}
