namespace ParcelCopter.Platform.Tests;

/// <summary>A new file on a disk with room for only <c>room</c> bytes: what does not fit fails as a full disk does.</summary>
internal sealed class FullDiskStream(string path, long room, bool failsWhenFlushed) : FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None)
{
    private const int NoSpaceLeft = 28;

    private long written;

    public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);

    public override void WriteByte(byte value) => Write([value], 0, 1);

    public override void Write(byte[] buffer, int offset, int count)
    {
        var fits = (int)Math.Min(count, room - written);
        base.Write(buffer, offset, fits);
        written += fits;
        if (fits < count)
        {
            throw DiskFull();
        }
    }

    // Some file systems take the bytes and say the disk is full only when they must reach it.
    public override void Flush(bool flushToDisk)
    {
        base.Flush(flushToDisk);
        if (failsWhenFlushed && flushToDisk)
        {
            throw DiskFull();
        }
    }

    private IOException DiskFull() => new($"No space left on device : '{Name}'", NoSpaceLeft);
}
