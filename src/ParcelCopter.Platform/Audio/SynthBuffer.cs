namespace ParcelCopter.Platform;

/// <summary>
/// A sound being made: tones (oscillators or noise with a pitch sweep, an envelope and an optional low-pass)
/// are added into it, then it is levelled and handed over as a clip. A tone running past the end is cut there.
/// </summary>
public sealed class SynthBuffer
{
    private readonly float[] samples;
    private uint noiseState;

    public SynthBuffer(float seconds, int sampleRate, int seed = 7)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        SampleRate = sampleRate;
        samples = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
        noiseState = (uint)seed | 1u;
    }

    public int SampleRate { get; }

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
        if (at < samples.Length)
        {
            tone.AddTo(samples.AsSpan(at));
        }

        return this;
    }

    /// <summary>Adds a note of a MIDI pitch (60 is middle C).</summary>
    public SynthBuffer Note(Waveform wave, float start, float length, int midi, float gain, Envelope envelope, float lowPassHz = 0f)
    {
        var hz = Hz(midi);
        return Tone(wave, start, length, hz, hz, gain, envelope, lowPassHz);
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

    public SoundClip ToClip() => new((float[])samples.Clone(), loops: false);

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
