namespace Platform.Audio.Synth;

/// <summary>One note to render: when, how long (before release), at what pitch, with which voice.</summary>
public readonly record struct NoteEvent(int StartSample, int LengthSamples, float Frequency, float Gain, VoiceParams Voice, sbyte[]? Arpeggio);
