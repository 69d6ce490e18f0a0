namespace ParcelCopter.Platform;

/// <summary>
/// Holds a mix under <see cref="CeilingDb"/> true peak without clipping: the peak between samples is found ahead
/// (<see cref="TruePeakDetector"/>), the gain it needs is held over the look-ahead window and eased in by a moving
/// average that reaches it just as the peak comes out of the delay line, then let back up over
/// <see cref="ReleaseSeconds"/>. Anything under the ceiling passes unchanged, <see cref="Latency"/> samples late.
/// Allocates nothing once made.
/// </summary>
public sealed class TruePeakLimiter
{
    public const float CeilingDb = -1f;
    public const float LookAheadSeconds = .003f;
    public const float ReleaseSeconds = .08f;

    // The detector's interpolation and a later meter's differ by a few hundredths of a dB; this keeps both under.
    private const float MarginDb = .15f;

    private readonly TruePeakDetector detector = new();
    private readonly float ceiling = MathF.Pow(10f, (CeilingDb - MarginDb) / 20f);
    private readonly float release;
    private readonly int window;
    private readonly float[] delay;
    private readonly float[] average;
    private readonly float[] heldGains;
    private readonly long[] heldSteps;
    private int delayAt;
    private int averageAt;
    private double averageSum;
    private int heldFirst;
    private int heldCount;
    private float released = 1f;
    private long step;

    public TruePeakLimiter(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        window = Math.Max(1, (int)MathF.Round(LookAheadSeconds * sampleRate));
        release = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
        delay = new float[Latency];
        average = new float[window];
        Array.Fill(average, 1f);
        averageSum = window;

        // One step longer than the average, so both samples either side of an interpolated peak are covered.
        heldGains = new float[window + 1];
        heldSteps = new long[window + 1];
    }

    /// <summary>Samples between one going in and the same one coming out.</summary>
    public int Latency => window - 1 + TruePeakDetector.Delay;

    /// <summary>The gain applied to the sample last handed out: 1 when nothing is being held down.</summary>
    public float Gain { get; private set; } = 1f;

    public float Next(float sample)
    {
        var peak = detector.Next(sample);
        var needed = peak > ceiling ? ceiling / peak : 1f;
        var held = Hold(needed);
        released = MathF.Min(held, released + ((1f - released) * release));
        averageSum += released - average[averageAt];
        average[averageAt] = released;
        averageAt = averageAt + 1 == window ? 0 : averageAt + 1;
        Gain = (float)Math.Min(1.0, averageSum / window);

        var late = delay[delayAt];
        delay[delayAt] = sample;
        delayAt = delayAt + 1 == delay.Length ? 0 : delayAt + 1;
        step++;
        return late * Gain;
    }

    public void Process(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Next(samples[i]);
        }
    }

    // The smallest gain asked for over the last window + 1 steps, kept as a queue of ever larger gains.
    private float Hold(float needed)
    {
        var capacity = heldGains.Length;
        while (heldCount > 0 && heldGains[(heldFirst + heldCount - 1) % capacity] >= needed)
        {
            heldCount--;
        }

        var at = (heldFirst + heldCount) % capacity;
        heldGains[at] = needed;
        heldSteps[at] = step;
        heldCount++;
        while (heldSteps[heldFirst] <= step - capacity)
        {
            heldFirst = (heldFirst + 1) % capacity;
            heldCount--;
        }

        return heldGains[heldFirst];
    }
}
