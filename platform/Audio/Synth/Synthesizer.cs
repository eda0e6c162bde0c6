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
        var v = n.Voice;
        int total = TotalSamples(n);
        if (total <= 0 || n.Frequency <= 0) return;
        float sr = SampleRate;
        int attack = Math.Max(1, (int)(v.Attack * sr));
        int decay = Math.Max(1, (int)(v.Decay * sr));
        int release = Math.Max(1, (int)(v.Release * sr));
        int slideLen = v.SlideTime > 0 ? (int)(v.SlideTime * sr) : Math.Max(1, n.LengthSamples);
        double slidePerSample = v.SlideRatio == 1f ? 1.0 : Math.Pow(v.SlideRatio, 1.0 / slideLen);
        int arpLen = Math.Max(1, (int)(v.ArpStep * sr));
        int vibDelay = (int)(v.VibratoDelay * sr);
        double vibInc = v.VibratoRate / sr;
        bool noise = v.Wave is Waveform.Noise or Waveform.MetalNoise;
        int tap = v.Wave == Waveform.MetalNoise ? 6 : 1;

        double freq = n.Frequency;
        double phase = 0, vib = 0;
        uint lfsr = 1;
        float noiseOut = 1f;
        float level = 0f;
        float releaseFrom = 0f;
        float dutyStart = v.Duty, dutyEnd = v.DutyTo >= 0 ? v.DutyTo : v.Duty;
        float gain = n.Gain * v.Volume;

        for (int i = 0; i < total; i++)
        {
            // Envelope.
            if (i < n.LengthSamples)
            {
                if (i < attack) level = (float)i / attack;
                else if (i < attack + decay) level = 1f - (1f - v.Sustain) * (i - attack) / decay;
                else level = v.Sustain;
                releaseFrom = level;
            }
            else level = releaseFrom * (1f - (float)(i - n.LengthSamples) / release);
            if (level <= 0f && i > attack) { if (i >= n.LengthSamples) break; }

            // Pitch.
            double f = freq;
            if (n.Arpeggio is { Length: > 0 } arp) f *= SemitoneRatio(arp[(i / arpLen) % arp.Length]);
            if (v.VibratoDepth > 0 && i >= vibDelay)
            {
                vib += vibInc;
                if (vib >= 1) vib -= 1;
                double tri = vib < 0.5 ? 4 * vib - 1 : 3 - 4 * vib;
                f *= 1 + v.VibratoDepth * tri;
            }
            if (i < slideLen) freq *= slidePerSample;

            double inc = f / sr;
            phase += inc;
            float s;
            if (noise)
            {
                // The LFSR is clocked once per period of the voice frequency.
                while (phase >= 1)
                {
                    phase -= 1;
                    uint bit = (lfsr ^ (lfsr >> tap)) & 1;
                    lfsr = (lfsr >> 1) | (bit << 14);
                    noiseOut = (lfsr & 1) != 0 ? 1f : -1f;
                }
                s = noiseOut;
            }
            else
            {
                if (phase >= 1) phase -= Math.Floor(phase);
                switch (v.Wave)
                {
                    case Waveform.Square:
                        {
                            float duty = dutyStart + (dutyEnd - dutyStart) * i / total;
                            s = phase < duty ? 1f : -1f;
                            break;
                        }
                    case Waveform.Triangle:
                        s = (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase);
                        break;
                    default:
                        s = (float)(2 * phase - 1);
                        break;
                }
            }
            int idx = n.StartSample + i;
            if (idx >= mix.Length)
            {
                if (!wrap) break;
                idx %= mix.Length;
            }
            mix[idx] += s * level * gain;
        }
    }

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
