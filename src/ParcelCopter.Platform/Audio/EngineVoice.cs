namespace ParcelCopter.Platform;

/// <summary>One <see cref="EngineSound"/> running: its noise comes from a generator whose period is a day of audio.</summary>
internal sealed class EngineVoice
{
    // The filters are retuned this often; between, a 64-sample step of under a percent is not heard.
    private const int Block = 64;

    private readonly EngineSound sound;
    private readonly float sampleRate;
    private readonly float slewPerSample;
    private double buzzPhase;
    private double chopPhase;
    private double holdPhase;
    private float held;
    private float buzzSmoothed;
    private float noiseSmoothed;
    private float brightness = 1f;
    private uint noise;

    public EngineVoice(EngineSound sound, int sampleRate, uint seed)
    {
        this.sound = sound;
        this.sampleRate = sampleRate;
        slewPerSample = MathF.Log(EngineSound.BrightnessSlew) / (EngineSound.SlewSeconds * sampleRate);
        noise = seed | 1u;
    }

    /// <summary>The cutoffs' factor now, against those at pitch 1.</summary>
    public float Brightness => brightness;

    /// <summary>Writes the next samples, the pitch gliding straight from <paramref name="fromPitch"/> to <paramref name="toPitch"/> over them.</summary>
    public void Render(Span<float> output, float fromPitch, float toPitch)
    {
        var length = output.Length;
        for (var start = 0; start < length; start += Block)
        {
            var n = Math.Min(Block, length - start);
            var pitch = fromPitch + ((toPitch - fromPitch) * (start + n) / length);
            var wanted = MathF.Pow(pitch, sound.BrightnessPerPitch);
            // The bound is per sample, so however the output is cut up the brightness moves no faster.
            var slew = MathF.Exp(slewPerSample * n);
            brightness = Math.Clamp(wanted, brightness / slew, brightness * slew);
            var buzzFilter = OnePole(sound.BuzzLowPassHz * brightness);
            var noiseFilter = OnePole(sound.NoiseLowPassHz * brightness);
            var buzzStep = sound.BuzzHz * pitch / sampleRate;
            var chopStep = sound.ChopHz * pitch / sampleRate;
            var holdStep = sound.NoiseHz * brightness / sampleRate;
            for (var i = start; i < start + n; i++)
            {
                buzzPhase = Advance(buzzPhase, buzzStep);
                chopPhase = Advance(chopPhase, chopStep);
                holdPhase += holdStep;
                if (holdPhase >= 1.0)
                {
                    holdPhase -= Math.Floor(holdPhase);
                    held = NextNoise();
                }

                var buzz = SawOscillator.At((float)buzzPhase, (float)buzzStep, 0f);
                buzzSmoothed += (buzz - buzzSmoothed) * buzzFilter;
                noiseSmoothed += (held - noiseSmoothed) * noiseFilter;
                var blade = 0.5f + (0.5f * MathF.Cos(2f * MathF.PI * (float)chopPhase));
                var chop = sound.ChopFloor + ((1f - sound.ChopFloor) * blade * blade);
                output[i] = ((buzzSmoothed * sound.BuzzGain) + (noiseSmoothed * sound.NoiseGain)) * chop * sound.Gain;
            }
        }
    }

    private static double Advance(double phase, double step)
    {
        phase += step;
        return phase >= 1.0 ? phase - Math.Floor(phase) : phase;
    }

    private float OnePole(float hz) => 1f - MathF.Exp(-2f * MathF.PI * MathF.Min(hz, sampleRate * .45f) / sampleRate);

    private float NextNoise()
    {
        noise ^= noise << 13;
        noise ^= noise >> 17;
        noise ^= noise << 5;
        return ((noise >> 8) / (float)(1 << 23)) - 1f;
    }
}
