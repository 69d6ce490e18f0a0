namespace ParcelCopter.Desktop.Hosting;

/// <summary>Summary of measured frame times, in milliseconds.</summary>
internal readonly record struct FrameStatistics(int Frames, double MedianMs, double Percentile90Ms, double Percentile99Ms, double WorstMs)
{
    public static FrameStatistics From(IReadOnlyList<double> frameMs)
    {
        ArgumentNullException.ThrowIfNull(frameMs);
        if (frameMs.Count == 0)
        {
            return default;
        }

        var sorted = frameMs.Order().ToArray();
        return new FrameStatistics(sorted.Length, Percentile(sorted, 50), Percentile(sorted, 90), Percentile(sorted, 99), sorted[^1]);
    }

    /// <summary>Nearest-rank percentile: the smallest time that this share of frames does not exceed.</summary>
    internal static double Percentile(double[] sorted, double percent)
    {
        var rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
