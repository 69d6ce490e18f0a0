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

            var raw = Oscillate(wave, (float)phase, (float)step, held);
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

    // Square and saw have their jumps rounded by a polynomial step (PolyBLEP) a sample either side, which takes
    // off most of the harmonics past half the rate that would fold back as inharmonic whine.
    private static float Oscillate(Waveform wave, float phase, float step, float noise) => wave switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * phase),
        Waveform.Triangle => 1f - (4f * MathF.Abs(phase - 0.5f)),
        Waveform.Square => (phase < 0.5f ? 1f : -1f) + PolyBlep(phase, step) - PolyBlep((phase + .5f) % 1f, step),
        Waveform.Saw => (2f * phase) - 1f - PolyBlep(phase, step),
        _ => noise,
    };

    // The correction for a unit rise at phase 0 of a waveform stepping by step per sample.
    private static float PolyBlep(float phase, float step)
    {
        if (phase < step)
        {
            var t = phase / step;
            return t + t - (t * t) - 1f;
        }

        if (phase > 1f - step)
        {
            var t = (phase - 1f) / step;
            return (t * t) + t + t + 1f;
        }

        return 0f;
    }

    private float NextNoise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return ((noiseState >> 8) / (float)(1 << 23)) - 1f;
    }
}
