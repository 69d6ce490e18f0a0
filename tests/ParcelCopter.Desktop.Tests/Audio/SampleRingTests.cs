/*
 * Checks the sample queue's bookkeeping: order, partial writes, and zero filling when a read asks
 * for more than is stored.
 */
using ParcelCopter.Desktop.Audio;

namespace ParcelCopter.Desktop.Tests.Audio;

public sealed class SampleRingTests
{
    [Fact]
    public void Samples_come_out_in_order_across_the_wrap_and_a_shortfall_is_silence()
    {
        var ring = new SampleRing(8);
        var read = new short[5];
        for (short round = 0; round < 3; round++)
        {
            // Four samples per round put 12 through a ring of 8, so the positions must wrap; round
            // 2 writes 20 to 23.
            short[] written = [(short)(round * 10), (short)((round * 10) + 1), (short)((round * 10) + 2), (short)((round * 10) + 3)];
            Assert.Equal(4, ring.Write(written));
            ring.Read(read);
            Assert.Equal([.. written, 0], read);
            Assert.Equal(0, ring.Count);
        }

        Assert.Equal(12, ring.Taken);
        Assert.Equal(3, ring.Shortfalls);
    }

    [Fact]
    public void A_full_ring_takes_only_what_fits()
    {
        var ring = new SampleRing(4);
        Assert.Equal(4, ring.Write([1, 2, 3, 4, 5, 6]));
        Assert.Equal(0, ring.Write([7]));
        var read = new short[2];
        ring.Read(read);
        Assert.Equal([1, 2], read);
        // Reading two freed two places, so 7 and 8 go in and 9 is refused.
        Assert.Equal(2, ring.Write([7, 8, 9]));
        Assert.Equal(4, ring.Count);
    }
}
