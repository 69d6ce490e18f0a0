namespace ParcelCopter.Platform;

/// <summary>
/// A sound being made: tones (oscillators or noise with a pitch sweep, an envelope and an optional low-pass)
/// are added into it, then it is shaped and handed over as a clip. A looping buffer wraps tones that run past
/// its end round to its start, so the loop joins without a seam.
/// </summary>
public sealed class SynthBuffer
{
    private readonly float[] samples;
    private uint noiseState;

    public SynthBuffer(float seconds, int sampleRate, bool loops = false, int seed = 7)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        SampleRate = sampleRate;
        Loops = loops;
        samples = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
        noiseState = (uint)seed | 1u;
    }

    public int SampleRate { get; }

    public bool Loops { get; }

    public float Seconds => samples.Length / (float)SampleRate;

    public ReadOnlySpan<float> Samples => samples;

    /// <summary>
    /// Adds a tone from <paramref name="start"/> for <paramref name="length"/> seconds, its pitch sliding
    /// exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/>; <paramref name="lowPassHz"/> above 0
    /// darkens it with a one-pole filter.
    /// </summary>
    public SynthBuffer Tone(Waveform wave, float start, float length, float fromHz, float toHz, float gain, Envelope envelope, float lowPassHz = 0f)
    {
        var tone = new ToneVoice(wave, length, fromHz, toHz, gain, envelope, lowPassHz, SampleRate, NextSeed());
        var at = (int)MathF.Round(start * SampleRate);
        while (!tone.Ended && (Loops || at < samples.Length))
        {
            at %= samples.Length;
            at += tone.AddTo(samples.AsSpan(at, Math.Min(samples.Length - at, tone.Remaining)));
        }

        return this;
    }

    /// <summary>Adds a note of a MIDI pitch (60 is middle C).</summary>
    public SynthBuffer Note(Waveform wave, float start, float length, int midi, float gain, Envelope envelope, float lowPassHz = 0f)
    {
        var hz = Hz(midi);
        return Tone(wave, start, length, hz, hz, gain, envelope, lowPassHz);
    }

    /// <summary>Multiplies the whole buffer by a slow pulse between <paramref name="floor"/> and 1: a rotor's chop, a tremolo.</summary>
    public SynthBuffer Pulse(float hz, float floor)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var wave = 0.5f + (0.5f * MathF.Cos(2f * MathF.PI * hz * i / SampleRate));
            samples[i] *= floor + ((1f - floor) * wave * wave);
        }

        return this;
    }

    /// <summary>
    /// Scales the buffer so its loudest 400 ms reads <paramref name="lufs"/>: sounds levelled so are heard equally
    /// loud, which levelling by peak does not give (a click and a drone of one peak differ by far more than 10 dB).
    /// </summary>
    public SynthBuffer Level(float lufs)
    {
        var loudness = LoudnessMeter.MaxMomentaryLufs(samples, SampleRate);
        if (double.IsFinite(loudness))
        {
            var scale = (float)Math.Pow(10, (lufs - loudness) / 20);
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= scale;
            }
        }

        return this;
    }

    public SoundClip ToClip() => new((float[])samples.Clone(), Loops);

    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    // Each tone draws its noise from a seed of its own, so a buffer's sound hangs only on its own seed.
    private uint NextSeed()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return noiseState;
    }
}
