namespace ParcelCopter.Platform;

/// <summary>
/// A sound being made: tones (oscillators or noise with a pitch sweep, an envelope and an optional low-pass)
/// are added into it, then it is shaped and handed over as a clip. A looping buffer wraps tones that run past
/// its end round to its start, so the loop joins without a seam.
/// </summary>
public sealed class SynthBuffer
{
    private const int EnvelopeStride = 32;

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
        var first = (int)MathF.Round(start * SampleRate);
        var count = (int)MathF.Round(length * SampleRate);
        var filter = lowPassHz > 0f ? 1f - MathF.Exp(-2f * MathF.PI * lowPassHz / SampleRate) : 1f;

        // The sweep multiplies the frequency by the same factor every sample, which is what makes it exponential.
        var sweep = count > 0 ? Math.Pow(toHz / (double)fromHz, 1.0 / count) : 1.0;
        var step = fromHz / (double)SampleRate;
        var phase = 0.0;
        var held = 0f;
        var smoothed = 0f;
        var level = 0f;
        var slope = 0f;
        for (var i = 0; i < count; i++)
        {
            var index = first + i;
            if (!Loops && index >= samples.Length)
            {
                break;
            }

            // The envelope is worked out every few samples and drawn straight between: too slow to hear the steps.
            if (i % EnvelopeStride == 0)
            {
                level = envelope.At(i / (float)SampleRate, length);
                slope = (envelope.At((i + EnvelopeStride) / (float)SampleRate, length) - level) / EnvelopeStride;
            }

            var previous = phase;
            phase += step;
            step *= sweep;
            if (phase >= 1.0)
            {
                phase -= Math.Floor(phase);
            }

            if (wave == Waveform.Noise && (phase < previous || i == 0))
            {
                held = NextNoise();
            }

            var raw = Oscillate(wave, (float)phase, held);
            smoothed += (raw - smoothed) * filter;
            samples[index % samples.Length] += smoothed * gain * level;
            level += slope;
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

    /// <summary>Scales the buffer so its loudest sample sits at <paramref name="peak"/>.</summary>
    public SynthBuffer Normalize(float peak)
    {
        var loudest = 0f;
        foreach (var s in samples)
        {
            loudest = MathF.Max(loudest, MathF.Abs(s));
        }

        if (loudest > 0f)
        {
            var scale = peak / loudest;
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= scale;
            }
        }

        return this;
    }

    public SoundClip ToClip() => new((float[])samples.Clone(), Loops);

    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private static float Oscillate(Waveform wave, float phase, float noise) => wave switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * phase),
        Waveform.Triangle => 1f - (4f * MathF.Abs(phase - 0.5f)),
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Saw => (2f * phase) - 1f,
        _ => noise,
    };

    private float NextNoise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return ((noiseState >> 8) / (float)(1 << 23)) - 1f;
    }
}
