using System.Runtime.InteropServices;

namespace ParcelCopter.Benchmarks;

/// <summary>
/// The largest resident set any child process of this one reached, as the kernel counts it for the children that
/// have ended and been waited for. A child's own readings stop at its exit; this one sees the end of it too.
/// </summary>
internal static partial class ChildPeakMemory
{
    private const int Children = -1;

    public static long Bytes()
    {
        if (GetResourceUsage(Children, out var usage) != 0)
        {
            throw new InvalidOperationException($"getrusage failed with error {Marshal.GetLastPInvokeError()}.");
        }

        // Linux counts it in kilobytes.
        return usage.MaxResidentKilobytes * 1024;
    }

    [LibraryImport("libc", EntryPoint = "getrusage", SetLastError = true)]
    private static partial int GetResourceUsage(int who, out ResourceUsage usage);

    [StructLayout(LayoutKind.Sequential)]
    private struct ResourceUsage
    {
        public long UserSeconds;
        public long UserMicroseconds;
        public long SystemSeconds;
        public long SystemMicroseconds;
        public long MaxResidentKilobytes;
        public long SharedKilobytes;
        public long UnsharedDataKilobytes;
        public long UnsharedStackKilobytes;
        public long MinorFaults;
        public long MajorFaults;
        public long Swaps;
        public long BlockReads;
        public long BlockWrites;
        public long MessagesSent;
        public long MessagesReceived;
        public long Signals;
        public long VoluntarySwitches;
        public long InvoluntarySwitches;
    }
}
