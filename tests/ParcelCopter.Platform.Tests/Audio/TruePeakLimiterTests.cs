namespace ParcelCopter.Platform.Tests;

public sealed class TruePeakLimiterTests
{
    private const int Rate = 44100;

    // Samples 1, 1, -1, -1 are a quarter-rate sine of amplitude √2 caught 45° off its crests: full scale on every
    // sample and 3 dB over it between them, the worst a sample-peak limiter can miss.
    // Silence follows, long enough for the end of the signal to come out of the limiter: a signal cut off inside it
    // would ring at the cut as no real one does.
    private static float[] InterSamplePeaks(float gain, int count)
    {
        var samples = new float[count + (Rate / 100)];
        for (var i = 0; i < count; i++)
        {
            samples[i] = (i & 2) == 0 ? gain : -gain;
        }

        return samples;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(4f)]
    [InlineData(30f)]
    public void Full_scale_inter_sample_peaks_come_out_under_the_ceiling(float gain)
    {
        var samples = InterSamplePeaks(gain, Rate);
        Assert.True(LoudnessMeter.TruePeakDb(samples) > 2.9 + (20 * Math.Log10(gain)));

        new TruePeakLimiter(Rate).Process(samples);

        Assert.InRange(LoudnessMeter.TruePeakDb(samples), TruePeakLimiter.CeilingDb - 1, TruePeakLimiter.CeilingDb);
    }

    [Fact]
    public void A_sudden_burst_is_held_from_its_first_sample()
    {
        // Silence, then the worst case at once: the look-ahead must have the gain down before the burst comes out.
        var samples = new float[Rate];
        InterSamplePeaks(2f, Rate / 4).CopyTo(samples, Rate / 4);

        new TruePeakLimiter(Rate).Process(samples);

        Assert.True(LoudnessMeter.TruePeakDb(samples) <= TruePeakLimiter.CeilingDb, $"true peak {LoudnessMeter.TruePeakDb(samples):0.00} dBTP");
    }

    [Fact]
    public void A_level_under_the_ceiling_passes_unchanged_only_late()
    {
        var limiter = new TruePeakLimiter(Rate);
        var input = new float[Rate / 10];
        for (var i = 0; i < input.Length; i++)
        {
            input[i] = .5f * MathF.Sin(2f * MathF.PI * 997f * i / Rate);
        }

        var output = (float[])input.Clone();
        limiter.Process(output);

        for (var i = limiter.Latency; i < output.Length; i++)
        {
            Assert.Equal(input[i - limiter.Latency], output[i]);
        }
    }

    [Fact]
    public void The_gain_comes_back_after_a_peak()
    {
        var limiter = new TruePeakLimiter(Rate);
        limiter.Process(InterSamplePeaks(4f, Rate / 10));
        Assert.True(limiter.Gain < .3f);

        limiter.Process(new float[(int)(10 * TruePeakLimiter.ReleaseSeconds * Rate)]);

        Assert.True(limiter.Gain > .99f, $"gain {limiter.Gain}");
    }
}
