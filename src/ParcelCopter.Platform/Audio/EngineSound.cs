namespace ParcelCopter.Platform;

/// <summary>
/// A motor made live by the mixer instead of a recorded loop: a darkened saw buzz and low-passed noise, chopped by
/// its blades, that never repeats. Its pitch scales the buzz and the chop; its brightness (both filters' cutoffs)
/// follows the pitch raised to <see cref="BrightnessPerPitch"/>, but changes by at most <see cref="BrightnessSlew"/>
/// in <see cref="SlewSeconds"/>, so speeding up is heard as an engine opening up and never as a jump.
/// </summary>
public sealed record EngineSound(float BuzzHz, float BuzzGain, float BuzzLowPassHz, float NoiseHz, float NoiseGain, float NoiseLowPassHz, float ChopHz, float ChopFloor)
{
    /// <summary>The most the brightness changes in <see cref="SlewSeconds"/>, as a ratio.</summary>
    public const float BrightnessSlew = 1.1f;

    public const float SlewSeconds = .1f;

    public float BrightnessPerPitch { get; init; } = 1.5f;

    /// <summary>What the engine's output is scaled by, set by <see cref="Level"/>.</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>Scales the engine so two seconds of it at pitch 1 read <paramref name="lufs"/> at their loudest 400 ms.</summary>
    public EngineSound Level(float lufs, int sampleRate)
    {
        Gain = 1f;
        var loudness = LoudnessMeter.MaxMomentaryLufs(Render(2f, sampleRate, 1f), sampleRate);
        if (double.IsFinite(loudness))
        {
            Gain = (float)Math.Pow(10, (lufs - loudness) / 20);
        }

        return this;
    }

    /// <summary>The engine held at one pitch for <paramref name="seconds"/>: for measuring and for tests.</summary>
    public float[] Render(float seconds, int sampleRate, float pitch)
    {
        var voice = new EngineVoice(this, sampleRate, seed: 1);
        var samples = new float[(int)MathF.Round(seconds * sampleRate)];
        voice.Render(samples, pitch, pitch);
        return samples;
    }
}
