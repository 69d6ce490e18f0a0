/*
 * Writes samples through WavFile into memory and reads the bytes back at fixed offsets, so the
 * header layout and sample encoding are checked without a second WAV reader. One test covers the
 * header fields and extreme sample values, the other a longer input.
 */
using System.Buffers.Binary;

namespace ParcelCopter.Platform.Tests;

public sealed class WavFileTests
{
    [Fact]
    public void Writes_a_mono_16_bit_header_and_every_sample()
    {
        short[] samples = [0, 1, -1, short.MaxValue, short.MinValue, 1234];
        using var stream = new MemoryStream();
        WavFile.Write(stream, samples, 44100);
        var bytes = stream.ToArray();

        Assert.Equal(WavFile.HeaderBytes + (samples.Length * 2), bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out the 8 bytes of the tag and the size field itself.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        // Format 1 is plain PCM, and the next field is the channel count.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        // Bytes per second: 44100 samples of 2 bytes on one channel make 88200.
        Assert.Equal(88200, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        for (var i = 0; i < samples.Length; i++)
        {
            Assert.Equal(samples[i], BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(WavFile.HeaderBytes + (2 * i))));
        }
    }

    [Fact]
    public void Writes_more_samples_than_one_chunk_holds()
    {
        var samples = Enumerable.Range(0, 5000).Select(i => (short)i).ToArray();
        using var stream = new MemoryStream();
        WavFile.Write(stream, samples, 48000);
        var bytes = stream.ToArray();
        // The values 0 to 4999 fit in a short without wrapping, so the last two bytes show whether
        // the tail of the input was written.
        Assert.Equal(4999, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(bytes.Length - 2)));
    }
}
