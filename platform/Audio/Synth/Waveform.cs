namespace Platform.Audio.Synth;

/// <summary>Oscillator shapes of the synthesiser.</summary>
public enum Waveform
{
    Square = 0,
    Triangle = 1,
    Saw = 2,
    /// <summary>15-bit LFSR noise clocked at the voice frequency (long period).</summary>
    Noise = 3,
    /// <summary>LFSR noise with the short (93-step) period: metallic, tonal.</summary>
    MetalNoise = 4,
}
