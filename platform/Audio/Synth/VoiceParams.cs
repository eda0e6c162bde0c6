namespace Platform.Audio.Synth;

/// <summary>
/// How one voice sounds: oscillator, envelope (attack, decay, sustain level, release, seconds),
/// pitch slide, vibrato, arpeggio and volume. Instruments of songs and voices of effects are both this.
/// </summary>
public sealed record VoiceParams
{
    public Waveform Wave { get; init; } = Waveform.Square;
    /// <summary>Square duty cycle, 0..1.</summary>
    public float Duty { get; init; } = 0.5f;
    /// <summary>Duty at the end of the note (a sweep), or negative for none.</summary>
    public float DutyTo { get; init; } = -1f;
    public float Attack { get; init; } = 0.005f;
    public float Decay { get; init; } = 0.05f;
    public float Sustain { get; init; } = 0.7f;
    public float Release { get; init; } = 0.05f;
    public float Volume { get; init; } = 0.5f;
    /// <summary>Pitch slide target as a frequency ratio of the start pitch (1 = none).</summary>
    public float SlideRatio { get; init; } = 1f;
    /// <summary>Slide time in seconds; 0 means the note's length.</summary>
    public float SlideTime { get; init; }
    /// <summary>Vibrato depth (fraction of the frequency), rate (Hz) and delay (s).</summary>
    public float VibratoDepth { get; init; }
    public float VibratoRate { get; init; } = 6f;
    public float VibratoDelay { get; init; }
    /// <summary>Arpeggio step time in seconds (notes written with ^ offsets cycle at this rate).</summary>
    public float ArpStep { get; init; } = 1f / 30f;
    /// <summary>Length of a drum hit or effect voice before its release (s).</summary>
    public float Length { get; init; } = 0.1f;
}
