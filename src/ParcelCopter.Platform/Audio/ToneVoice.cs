namespace ParcelCopter.Platform;

/// <summary>
/// One tone as it sounds: an oscillator or noise sliding exponentially in pitch, under an envelope and an optional
/// one-pole low-pass, added a span at a time so a buffer and the mixer's score play the very same sound.
/// </summary>
internal struct ToneVoice
{
    private const int EnvelopeStride = 32;

    private readonly Waveform wave;
    private readonly Envelope envelope;
    private readonly float seconds;
    private readonly float sampleRate;
    private readonly int count;
    private readonly double sweep;
    private readonly float filter;
    private readonly float gain;
    private int done;
    private double step;
    private double phase;
    private float held;
    private float smoothed;
    private float level;
    private float slope;
    private uint noise;

    /// <summary>A tone of <paramref name="seconds"/> from <paramref name="fromHz"/> to <paramref name="toHz"/>; its noise, if any, drawn from <paramref name="seed"/>.</summary>
    public ToneVoice(Waveform wave, float seconds, float fromHz, float toHz, float gain, Envelope envelope, float lowPassHz, int sampleRate, uint seed)
    {
        this.wave = wave;
        this.envelope = envelope;
        this.seconds = seconds;
        this.sampleRate = sampleRate;
        this.gain = gain;
        count = (int)MathF.Round(seconds * sampleRate);
        filter = lowPassHz > 0f ? 1f - MathF.Exp(-2f * MathF.PI * lowPassHz / sampleRate) : 1f;

        // The sweep multiplies the frequency by the same factor every sample, which is what makes it exponential.
        sweep = count > 0 ? Math.Pow(toHz / (double)fromHz, 1.0 / count) : 1.0;
        step = fromHz / (double)sampleRate;
        noise = seed | 1u;
    }

    public readonly int Remaining => count - done;

    public readonly bool Ended => done >= count;

    /// <summary>Adds the tone's next samples into <paramref name="span"/>; fewer than its length once the tone ends.</summary>
    public int AddTo(Span<float> span) => wave switch
    {
        Waveform.Sine => Add<SineOscillator>(span),
        Waveform.Triangle => Add<TriangleOscillator>(span),
        Waveform.Square => Add<SquareOscillator>(span),
        Waveform.Saw => Add<SawOscillator>(span),
        _ => Add<NoiseOscillator>(span),
    };

    // The state is worked on in locals and put back once, which keeps it in registers through the loop.
    private int Add<TOscillator>(Span<float> span)
        where TOscillator : struct, IOscillator
    {
        var n = Math.Min(span.Length, count - done);
        var (at, p, st, lv, sl, sm, h) = (done, phase, step, level, slope, smoothed, held);
        for (var i = 0; i < n; i++, at++)
        {
            // The envelope is worked out every few samples and drawn straight between: too slow to hear the steps.
            if (at % EnvelopeStride == 0)
            {
                lv = envelope.At(at / sampleRate, seconds);
                sl = (envelope.At((at + EnvelopeStride) / sampleRate, seconds) - lv) / EnvelopeStride;
            }

            var previous = p;
            p += st;
            st *= sweep;
            if (p >= 1.0)
            {
                p -= Math.Floor(p);
            }

            if (TOscillator.IsNoise && (p < previous || at == 0))
            {
                h = NextNoise();
            }

            sm += (TOscillator.At((float)p, (float)st, h) - sm) * filter;
            span[i] += sm * gain * lv;
            lv += sl;
        }

        (done, phase, step, level, slope, smoothed, held) = (at, p, st, lv, sl, sm, h);
        return n;
    }

    private float NextNoise()
    {
        noise ^= noise << 13;
        noise ^= noise >> 17;
        noise ^= noise << 5;
        return ((noise >> 8) / (float)(1 << 23)) - 1f;
    }
}
