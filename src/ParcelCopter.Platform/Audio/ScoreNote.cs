namespace ParcelCopter.Platform;

/// <summary>One tone of a score, at a sample of it, on one of its layers.</summary>
public readonly record struct ScoreNote(int Start, float Seconds, Waveform Wave, float FromHz, float ToHz, float Gain, Envelope Envelope, float LowPassHz, int Layer);
