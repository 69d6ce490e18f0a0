namespace ParcelCopter.Platform;

/// <summary>
/// A linear rise over <see cref="Attack"/> seconds, then a fall to silence over the rest of the tone, shaped by
/// <see cref="Curve"/> (1 straight, 2 and up ever more percussive, 0 no fall at all but a straight one over the last
/// <see cref="Release"/> seconds).
/// </summary>
public readonly record struct Envelope(float Attack, float Curve, float Release = 0f)
{
    public static Envelope Pluck { get; } = new(.004f, 3f);

    public static Envelope Soft { get; } = new(.02f, 1.5f);

    /// <summary>Full level throughout: for loops, whose tones must meet themselves at the seam.</summary>
    public static Envelope Held { get; } = new(0f, 0f);

    /// <summary>The level at <paramref name="t"/> seconds into a tone of <paramref name="length"/> seconds.</summary>
    public float At(float t, float length)
    {
        if (t < 0f || t >= length)
        {
            return 0f;
        }

        if (t < Attack)
        {
            return t / Attack;
        }

        if (Curve <= 0f)
        {
            return Release > 0f && t > length - Release ? (length - t) / Release : 1f;
        }

        var rest = 1f - ((t - Attack) / MathF.Max(length - Attack, 1e-6f));
        return MathF.Pow(rest, Curve);
    }
}
