namespace ParcelCopter.Platform;

/// <summary>
/// Draws one of 2^24 + 1 evenly spaced steps between the bounds: a float has 24 bits of precision, and the
/// extra step makes the upper bound reachable.
/// </summary>
public sealed class SeededRandomSource : IRandomSource
{
    internal const int Steps = 1 << 24;

    private readonly Random random;

    /// <summary>Same seed, same sequence: for replays and tests.</summary>
    public SeededRandomSource(int seed)
    {
        random = new Random(seed);
    }

    public SeededRandomSource()
    {
        random = new Random();
    }

    public float Range(float min, float max) => Scale(random.Next(Steps + 1), min, max);

    /// <summary>Maps step 0 to min and step <see cref="Steps"/> to max exactly.</summary>
    internal static float Scale(int step, float min, float max)
    {
        if (min > max)
        {
            (min, max) = (max, min);
        }

        var t = step / (float)Steps;
        // Weighted sum rather than min + (max - min) * t: it hits both ends exactly and cannot overflow.
        var value = (min * (1f - t)) + (max * t);
        return Math.Clamp(value, min, max);
    }
}
