namespace ParcelCopter.Platform;

/// <summary>A linear rise over <see cref="Attack"/> seconds, then a fall to silence over the rest of the tone, shaped by <see cref="Curve"/> (1 straight, 2 and up ever more percussive, 0 no fall at all).</summary>
public readonly record struct Envelope(float Attack, float Curve)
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

        var rest = 1f - ((t - Attack) / MathF.Max(length - Attack, 1e-6f));
        return Curve <= 0f ? 1f : MathF.Pow(rest, Curve);
    }
}
