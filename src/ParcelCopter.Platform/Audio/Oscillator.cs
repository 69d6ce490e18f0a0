namespace ParcelCopter.Platform;

/// <summary>The waveforms at a phase in [0, 1).</summary>
internal static class Oscillator
{
    // Square and saw have their jumps rounded by a polynomial step (PolyBLEP) a sample either side, which takes
    // off most of the harmonics past half the rate that would fold back as inharmonic whine.
    public static float At(Waveform wave, float phase, float step, float noise) => wave switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * phase),
        Waveform.Triangle => 1f - (4f * MathF.Abs(phase - 0.5f)),
        Waveform.Square => (phase < 0.5f ? 1f : -1f) + PolyBlep(phase, step) - PolyBlep((phase + .5f) % 1f, step),
        Waveform.Saw => (2f * phase) - 1f - PolyBlep(phase, step),
        _ => noise,
    };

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
