namespace ParcelCopter.Platform;

/// <summary>
/// The waveforms at a phase in [0, 1), each a type of its own so a tone's loop is compiled for its waveform and
/// chooses nothing per sample.
/// </summary>
internal interface IOscillator
{
    /// <summary>Whether it plays the held noise value instead of a shape.</summary>
    static abstract bool IsNoise { get; }

    static abstract float At(float phase, float step, float noise);
}

internal readonly struct SineOscillator : IOscillator
{
    public static bool IsNoise => false;

    public static float At(float phase, float step, float noise) => MathF.Sin(2f * MathF.PI * phase);
}

internal readonly struct TriangleOscillator : IOscillator
{
    public static bool IsNoise => false;

    public static float At(float phase, float step, float noise) => 1f - (4f * MathF.Abs(phase - 0.5f));
}

// Square and saw have their jumps rounded by a polynomial step (PolyBLEP) a sample either side, which takes off most
// of the harmonics past half the rate that would fold back as inharmonic whine.
internal readonly struct SquareOscillator : IOscillator
{
    public static bool IsNoise => false;

    public static float At(float phase, float step, float noise) =>
        (phase < 0.5f ? 1f : -1f) + SawOscillator.PolyBlep(phase, step) - SawOscillator.PolyBlep((phase + .5f) % 1f, step);
}

internal readonly struct SawOscillator : IOscillator
{
    public static bool IsNoise => false;

    public static float At(float phase, float step, float noise) => (2f * phase) - 1f - PolyBlep(phase, step);

    // The correction for a unit rise at phase 0 of a waveform stepping by step per sample.
    public static float PolyBlep(float phase, float step)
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
}

internal readonly struct NoiseOscillator : IOscillator
{
    public static bool IsNoise => true;

    public static float At(float phase, float step, float noise) => noise;
}
