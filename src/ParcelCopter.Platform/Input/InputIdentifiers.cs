namespace ParcelCopter.Platform;

/// <summary>
/// Name-derived ids, so a map defined in code gets the same ids on every run and machine
/// without pulling in a native-backed hash.
/// </summary>
internal static class InputIdentifiers
{
    private const ulong FnvPrime = 1099511628211;
    private const ulong LowSeed = 14695981039346656037;
    private const ulong HighSeed = 9650029242287828579;

    public static Guid Derive(Guid parent, string name)
    {
        Span<byte> bytes = stackalloc byte[16];
        parent.TryWriteBytes(bytes);
        var low = Hash(LowSeed, bytes, name);
        var high = Hash(HighSeed, bytes, name);
        BitConverter.TryWriteBytes(bytes, low);
        BitConverter.TryWriteBytes(bytes[8..], high);

        // Mark as a version 8 (custom) RFC 9562 id so it never passes for a random one.
        bytes[7] = (byte)((bytes[7] & 0x0F) | 0x80);
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80);
        return new Guid(bytes);
    }

    private static ulong Hash(ulong seed, ReadOnlySpan<byte> parent, string name)
    {
        var hash = seed;
        foreach (var value in parent)
        {
            hash = (hash ^ value) * FnvPrime;
        }

        foreach (var character in name)
        {
            hash = (hash ^ (byte)character) * FnvPrime;
            hash = (hash ^ (byte)(character >> 8)) * FnvPrime;
        }

        return hash;
    }
}
