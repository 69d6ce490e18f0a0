/*
 * Measures how much of a sound lies under a given frequency. ShareBelow pads the samples with
 * zeros to a power of two, which Transform's halving needs, lets Transform turn them into
 * frequency bins in place, then sums squared magnitudes.
 */
using System.Numerics;

namespace ParcelCopter.Desktop.Tests.Fixtures;

/// <summary>Where a sound's energy lies, by a plain radix-2 FFT over the whole of it.</summary>
internal static class Spectrum
{
    /// <summary>The share of the energy in bins under <paramref name="hz"/>.</summary>
    public static double ShareBelow(short[] samples, int sampleRate, double hz)
    {
        var n = (int)BitOperations.RoundUpToPowerOf2((uint)samples.Length);
        var bins = new Complex[n];
        for (var i = 0; i < samples.Length; i++)
        {
            bins[i] = samples[i];
        }

        Transform(bins);
        var (below, all) = (0.0, 0.0);
        // Bin 0, the constant offset, is left out, and bins above n / 2 only mirror the lower ones
        // for real input.
        for (var k = 1; k <= n / 2; k++)
        {
            var energy = bins[k].Magnitude * bins[k].Magnitude;
            all += energy;
            below += k * (double)sampleRate / n < hz ? energy : 0;
        }

        return below / all;
    }

    private static void Transform(Complex[] x)
    {
        var n = x.Length;
        // Puts the input in bit-reversed order: for n = 8, index 1 trades with 4 and 3 with 6.
        // Testing i < j keeps a pair from being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            if (i < j)
            {
                (x[i], x[j]) = (x[j], x[i]);
            }
        }

        for (var length = 2; length <= n; length <<= 1)
        {
            var step = Complex.FromPolarCoordinates(1, -2 * Math.PI / length);
            for (var start = 0; start < n; start += length)
            {
                var w = Complex.One;
                for (var k = 0; k < length / 2; k++)
                {
                    // Both values are read before either slot is overwritten.
                    var even = x[start + k];
                    var odd = x[start + k + (length / 2)] * w;
                    x[start + k] = even + odd;
                    x[start + k + (length / 2)] = even - odd;
                    w *= step;
                }
            }
        }
    }
}
