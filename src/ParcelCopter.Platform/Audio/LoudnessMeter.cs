namespace ParcelCopter.Platform;

/// <summary>
/// Loudness of mono samples as broadcast meters read it (ITU-R BS.1770, EBU R128): K-weighted (a high shelf for the
/// head and a high-pass for the ear's deafness to rumble), mean square over 400 ms blocks that step by 100 ms,
/// blocks under -70 LUFS dropped, then blocks more than 10 LU under the rest dropped.
/// </summary>
public static class LoudnessMeter
{
    public const double AbsoluteGateLufs = -70;
    public const double RelativeGateLu = -10;

    // The K-weighting's gain at 1 kHz, taken off so a 1 kHz tone reads its plain mean-square level.
    private const double Offset = -.691;
    private const int StepsPerBlock = 4;

    public static LoudnessReading Measure(ReadOnlySpan<float> samples, int sampleRate)
    {
        var steps = StepEnergies(samples, sampleRate, padToBlock: false);
        var blocks = new List<double>();
        for (var i = 0; i + StepsPerBlock <= steps.Length; i++)
        {
            var z = BlockEnergy(steps, i);
            if (Lufs(z) > AbsoluteGateLufs)
            {
                blocks.Add(z);
            }
        }

        return new LoudnessReading(Integrated(blocks), TruePeakDb(samples));
    }

    /// <summary>
    /// The loudest 400 ms block, a sound shorter than that padded with silence: how loud a short cue is heard, where
    /// an integrated figure would have no block to gate.
    /// </summary>
    public static double MaxMomentaryLufs(ReadOnlySpan<float> samples, int sampleRate)
    {
        var steps = StepEnergies(samples, sampleRate, padToBlock: true);
        var loudest = 0.0;
        for (var i = 0; i + StepsPerBlock <= steps.Length; i++)
        {
            loudest = Math.Max(loudest, BlockEnergy(steps, i));
        }

        return Lufs(loudest);
    }

    public static double TruePeakDb(ReadOnlySpan<float> samples)
    {
        var detector = new TruePeakDetector();
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, detector.Next(s));
        }

        // The last few samples still sit in the interpolator; silence after them brings their peaks out.
        for (var i = 0; i < TruePeakDetector.Delay + 1; i++)
        {
            peak = MathF.Max(peak, detector.Next(0f));
        }

        return 20 * Math.Log10(peak);
    }

    public static double Lufs(double meanSquare) => Offset + (10 * Math.Log10(meanSquare));

    private static double Integrated(List<double> blocks)
    {
        if (blocks.Count == 0)
        {
            return double.NegativeInfinity;
        }

        var gate = Lufs(blocks.Average()) + RelativeGateLu;
        var sum = 0.0;
        var count = 0;
        foreach (var z in blocks)
        {
            if (Lufs(z) > gate)
            {
                sum += z;
                count++;
            }
        }

        return Lufs(sum / count);
    }

    private static double BlockEnergy(double[] steps, int first)
    {
        var sum = 0.0;
        for (var j = first; j < first + StepsPerBlock; j++)
        {
            sum += steps[j];
        }

        return sum / StepsPerBlock;
    }

    // The K-weighted mean square of each 100 ms step; a partial step at the end is left out, as the meters do.
    private static double[] StepEnergies(ReadOnlySpan<float> samples, int sampleRate, bool padToBlock)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        var stepLength = (int)Math.Round(sampleRate / 10.0);
        var count = padToBlock ? Math.Max(StepsPerBlock, (samples.Length + stepLength - 1) / stepLength) : samples.Length / stepLength;
        var steps = new double[count];
        var weighting = KWeighting.For(sampleRate);
        for (var i = 0; i < count * stepLength; i++)
        {
            var y = weighting.Next(i < samples.Length ? samples[i] : 0f);
            steps[i / stepLength] += y * y;
        }

        for (var i = 0; i < count; i++)
        {
            steps[i] /= stepLength;
        }

        return steps;
    }
}
