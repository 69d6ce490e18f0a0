namespace ParcelCopter.Platform;

/// <summary>
/// The loudness meters' K-weighting as two biquads: a +4 dB shelf above about 1.7 kHz, then a second-order high-pass
/// at 38 Hz. Both are the standard's analogue prototypes brought to the sample rate by the bilinear transform, so any
/// rate reads as 48 kHz does.
/// </summary>
internal sealed class KWeighting
{
    private readonly Biquad shelf;
    private readonly Biquad highPass;

    private KWeighting(Biquad shelf, Biquad highPass)
    {
        this.shelf = shelf;
        this.highPass = highPass;
    }

    public static KWeighting For(int sampleRate)
    {
        const double shelfHz = 1681.974450955533;
        const double shelfGainDb = 3.999843853973347;
        const double shelfQ = .7071752369554196;
        var k = Math.Tan(Math.PI * shelfHz / sampleRate);
        var vh = Math.Pow(10, shelfGainDb / 20);
        var vb = Math.Pow(vh, .4996667741545416);
        var a0 = 1 + (k / shelfQ) + (k * k);
        var shelf = new Biquad(
            (vh + (vb * k / shelfQ) + (k * k)) / a0,
            2 * ((k * k) - vh) / a0,
            (vh - (vb * k / shelfQ) + (k * k)) / a0,
            2 * ((k * k) - 1) / a0,
            (1 - (k / shelfQ) + (k * k)) / a0);

        const double highPassHz = 38.13547087602444;
        const double highPassQ = .5003270373238773;
        k = Math.Tan(Math.PI * highPassHz / sampleRate);
        a0 = 1 + (k / highPassQ) + (k * k);
        var highPass = new Biquad(1, -2, 1, 2 * ((k * k) - 1) / a0, (1 - (k / highPassQ) + (k * k)) / a0);
        return new KWeighting(shelf, highPass);
    }

    public double Next(double sample) => highPass.Next(shelf.Next(sample));

    private sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double z1;
        private double z2;

        // Transposed direct form II: two state values, steady in double precision.
        public double Next(double x)
        {
            var y = (b0 * x) + z1;
            z1 = (b1 * x) - (a1 * y) + z2;
            z2 = (b2 * x) - (a2 * y);
            return y;
        }
    }
}
