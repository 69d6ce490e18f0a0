namespace ParcelCopter.Platform;

/// <summary>
/// The peak between samples, as a DAC would draw it: each sample fed in is oversampled four times by a
/// windowed-sinc interpolator and the largest magnitude of the four points is handed back. The answer belongs to the
/// sample <see cref="Delay"/> places earlier, since an interpolator needs samples on both sides. Allocates nothing
/// once made.
/// </summary>
public sealed class TruePeakDetector
{
    public const int Oversampling = 4;

    private const int Taps = 24;
    private const double KaiserBeta = 7.0;

    private static readonly float[] Coefficients = Design();

    private readonly float[] history = new float[2 * Taps];
    private int at;

    /// <summary>Samples between one fed in and the one its answer is about.</summary>
    public static int Delay => Taps / 2;

    /// <summary>The largest magnitude at and after the sample <see cref="Delay"/> back, up to the next one.</summary>
    public float Next(float sample)
    {
        // Kept twice over, so the last Taps samples always lie in one unbroken run.
        history[at] = sample;
        history[at + Taps] = sample;
        at = at + 1 == Taps ? 0 : at + 1;
        var recent = history.AsSpan(at, Taps);
        var peak = 0f;
        for (var phase = 0; phase < Oversampling; phase++)
        {
            var taps = Coefficients.AsSpan(phase * Taps, Taps);
            var sum = 0f;
            for (var k = 0; k < Taps; k++)
            {
                // recent[Taps - 1] is the newest sample, so tap k meets the sample k places back.
                sum += taps[k] * recent[Taps - 1 - k];
            }

            peak = MathF.Max(peak, MathF.Abs(sum));
        }

        return peak;
    }

    public void Reset()
    {
        Array.Clear(history);
        at = 0;
    }

    // Phase p interpolates at Delay - p / 4 samples back: phase 0 is the sample itself.
    private static float[] Design()
    {
        var coefficients = new float[Oversampling * Taps];
        for (var phase = 0; phase < Oversampling; phase++)
        {
            var sum = 0.0;
            for (var k = 0; k < Taps; k++)
            {
                var x = k - Delay + (phase / (double)Oversampling);
                var tap = Sinc(x) * Kaiser(x / Delay);
                coefficients[(phase * Taps) + k] = (float)tap;
                sum += tap;
            }

            // Each phase passes a steady level unchanged, so a held sample reads as itself.
            for (var k = 0; k < Taps; k++)
            {
                coefficients[(phase * Taps) + k] /= (float)sum;
            }
        }

        return coefficients;
    }

    private static double Sinc(double x) => x == 0 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);

    private static double Kaiser(double x) => Math.Abs(x) > 1 ? 0 : BesselI0(KaiserBeta * Math.Sqrt(1 - (x * x))) / BesselI0(KaiserBeta);

    private static double BesselI0(double x)
    {
        var sum = 1.0;
        var term = 1.0;
        for (var k = 1; k < 30; k++)
        {
            term *= x / (2 * k);
            sum += term * term;
        }

        return sum;
    }
}
