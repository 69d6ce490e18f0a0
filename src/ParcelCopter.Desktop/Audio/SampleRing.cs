namespace ParcelCopter.Desktop.Audio;

/// <summary>
/// Samples handed from the game's thread, which writes, to the sound device's thread, which reads: each counter
/// has one thread that moves it, so the two alone keep them apart.
/// </summary>
internal sealed class SampleRing(int capacity)
{
    private readonly short[] samples = new short[capacity];
    private long written;
    private long read;

    public int Capacity => samples.Length;

    /// <summary>Samples written and not yet read.</summary>
    public int Count => (int)(Volatile.Read(ref written) - Volatile.Read(ref read));

    /// <summary>Samples the device has taken so far.</summary>
    public long Taken => Volatile.Read(ref read);

    /// <summary>Reads that found fewer samples than asked for.</summary>
    public long Shortfalls { get; private set; }

    /// <summary>Writes what fits and returns how many samples that was.</summary>
    public int Write(ReadOnlySpan<short> source)
    {
        var start = Volatile.Read(ref written);
        var n = Math.Min(source.Length, samples.Length - Count);
        for (var i = 0; i < n; i++)
        {
            samples[(start + i) % samples.Length] = source[i];
        }

        Volatile.Write(ref written, start + n);
        return n;
    }

    /// <summary>Reads what there is; a shortfall is played as silence and the samples that come later follow it.</summary>
    public void Read(Span<short> target)
    {
        var start = Volatile.Read(ref read);
        var n = (int)Math.Min(target.Length, Volatile.Read(ref written) - start);
        for (var i = 0; i < n; i++)
        {
            target[i] = samples[(start + i) % samples.Length];
        }

        if (n < target.Length)
        {
            target[n..].Clear();
            Shortfalls++;
        }

        Volatile.Write(ref read, start + n);
    }
}
