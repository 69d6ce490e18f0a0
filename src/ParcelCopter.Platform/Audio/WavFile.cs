/*
 * Lays out the 44-byte header on the stack, writes it, then sends the samples after it in
 * little-endian chunks. The sizes come from the sample count up front, so the stream need not
 * seek, and it is left open for the caller.
 */
using System.Buffers.Binary;

namespace ParcelCopter.Platform;

/// <summary>Writes mono 16-bit PCM as a RIFF WAVE file.</summary>
public static class WavFile
{
    public const int HeaderBytes = 44;

    public static void Write(Stream stream, ReadOnlySpan<short> samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(stream);
        const int channels = 1;
        const int bytesPerSample = 2;
        var dataBytes = samples.Length * bytesPerSample;
        Span<byte> header = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(header);
        // The RIFF size leaves out its own 8 leading bytes, hence 44 - 8 = 36: 1000 samples make
        // 2000 data bytes and 2036 here.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        // Format tag 1 is uncompressed PCM.
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], sampleRate * channels * bytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], channels * bytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 8 * bytesPerSample);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
        stream.Write(header);

        Span<byte> chunk = stackalloc byte[4096];
        var index = 0;
        while (index < samples.Length)
        {
            // A full chunk holds 4096 / 2 = 2048 samples, so 5000 go out as 2048, 2048 and 904.
            var count = Math.Min(chunk.Length / bytesPerSample, samples.Length - index);
            for (var i = 0; i < count; i++)
            {
                BinaryPrimitives.WriteInt16LittleEndian(chunk[(i * bytesPerSample)..], samples[index + i]);
            }

            stream.Write(chunk[..(count * bytesPerSample)]);
            index += count;
        }
    }
}
