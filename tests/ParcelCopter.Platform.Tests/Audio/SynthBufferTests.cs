namespace ParcelCopter.Platform.Tests;

public sealed class SynthBufferTests
{
    private const int Rate = 44100;

    // A second at 1 Hz a bin: every harmonic and every alias of one lands on a whole bin.
    private static double Power(float[] samples, double hz)
    {
        var (re, im) = (0.0, 0.0);
        for (var i = 0; i < samples.Length; i++)
        {
            var angle = 2 * Math.PI * hz * i / Rate;
            re += samples[i] * Math.Cos(angle);
            im += samples[i] * Math.Sin(angle);
        }

        return (re * re) + (im * im);
    }

    [Theory]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Square)]
    public void Square_and_saw_fold_little_back_below_half_the_rate(Waveform wave)
    {
        const int hz = 2999;
        var samples = new SynthBuffer(1f, Rate).Tone(wave, 0f, 1f, hz, hz, .5f, Envelope.Held).Samples.ToArray();

        // Harmonics past half the rate come back as tones that belong to no note: the loudest of them under 10 kHz,
        // where the ear hears them best, against the fundamental.
        var fundamental = Power(samples, hz);
        var loudestAlias = Enumerable.Range(8, 60)
            .Select(k => Math.Abs((((k * hz) + (Rate / 2)) % Rate) - (Rate / 2)))
            .Where(alias => alias < 10000)
            .Max(alias => Power(samples, alias));

        Assert.True(10 * Math.Log10(loudestAlias / fundamental) < -36, $"alias at {10 * Math.Log10(loudestAlias / fundamental):0.0} dB");
    }
}
