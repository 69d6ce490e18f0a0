namespace ParcelCopter.Platform.Tests;

public sealed class LoudnessMeterTests
{
    // A sine of amplitude A has a mean square of A²/2; at 997 Hz the K-weighting adds the 0.691 dB the meter takes
    // off, so a tone at -20 dBFS peak reads 10·log10(0.01 / 2) = -23.0 LUFS.
    private const double SineAtMinus20 = -23.01;

    private static float[] Sine(int rate, double hz, double amplitudeDb, double seconds, double phase = 0)
    {
        var amplitude = Math.Pow(10, amplitudeDb / 20);
        var samples = new float[(int)(seconds * rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (float)(amplitude * Math.Sin((2 * Math.PI * hz * i / rate) + phase));
        }

        return samples;
    }

    private static double MeanSquareLufs(params double[] amplitudesDb) =>
        LoudnessMeter.Lufs(amplitudesDb.Average(db => Math.Pow(10, db / 10) / 2)) + .691;

    public sealed record Case(string Name, int Rate, (double Db, double Seconds)[] Parts, double Expected)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Case> Signals => new()
    {
        new("997 Hz at -20 dBFS, 48 kHz", 48000, [(-20, 10)], SineAtMinus20),
        new("997 Hz at -20 dBFS, 44.1 kHz", 44100, [(-20, 10)], SineAtMinus20),
        // The three blocks that straddle the end hold 3/4, 1/2 and 1/4 of the tone and pass the gates with the 47 full ones.
        new("silence after the tone is under the absolute gate", 44100, [(-20, 5), (double.NegativeInfinity, 5)], SineAtMinus20 + (10 * Math.Log10(48.5 / 50))),
        new("a part 20 LU quieter is under the relative gate", 44100, [(-20, 10), (-40, 10)], SineAtMinus20),
        new("a part 6 LU quieter passes the gates and counts", 44100, [(-20, 10), (-26, 10)], MeanSquareLufs(-20, -26)),
    };

    [Theory]
    [MemberData(nameof(Signals))]
    public void Integrated_loudness_of_tones_reads_as_derived(Case signal)
    {
        var samples = signal.Parts.SelectMany(p => Sine(signal.Rate, 997, p.Db, p.Seconds)).ToArray();

        var reading = LoudnessMeter.Measure(samples, signal.Rate);

        Assert.InRange(reading.IntegratedLufs, signal.Expected - .1, signal.Expected + .1);
    }

    [Fact]
    public void Silence_has_no_integrated_loudness() =>
        Assert.Equal(double.NegativeInfinity, LoudnessMeter.Measure(new float[44100], 44100).IntegratedLufs);

    [Fact]
    public void A_short_cue_is_padded_to_a_block_for_its_momentary_loudness()
    {
        // A quarter of a block at -23 LUFS is 6 dB under it once spread over the block.
        var burst = Sine(44100, 997, -20, .1);

        Assert.InRange(LoudnessMeter.MaxMomentaryLufs(burst, 44100), SineAtMinus20 - 6.02 - .1, SineAtMinus20 - 6.02 + .1);
    }

    [Theory]
    [InlineData(997.0, 0.0, -20.0, -20.0)]
    [InlineData(11025.0, Math.PI / 4, 0.0, -3.01)]
    [InlineData(11025.0, Math.PI / 4, -6.0, -9.01)]
    public void True_peak_finds_the_peak_between_samples(double hz, double phase, double amplitudeDb, double samplePeakDb)
    {
        // A quarter of the rate, 45° off, lands every sample at 0.707 of the crest: the samples miss it by 3 dB.
        var samples = Sine(44100, hz, amplitudeDb, 1, phase);

        // Faded in and out, so the peak read is the tone's own and not the ringing of a sudden start.
        const int fade = 441;
        for (var i = 0; i < fade; i++)
        {
            var gain = (float)(.5 - (.5 * Math.Cos(Math.PI * i / fade)));
            samples[i] *= gain;
            samples[^(i + 1)] *= gain;
        }

        var samplePeak = 20 * Math.Log10(samples.Max(s => Math.Abs(s)));

        var truePeak = LoudnessMeter.TruePeakDb(samples);

        Assert.InRange(samplePeak, samplePeakDb - .05, samplePeakDb + .05);
        Assert.InRange(truePeak, amplitudeDb - .1, amplitudeDb + .05);
    }
}
