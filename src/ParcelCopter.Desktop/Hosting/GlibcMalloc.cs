using System.Runtime.InteropServices;

namespace ParcelCopter.Desktop.Hosting;

/// <summary>
/// Keeps glibc's malloc from handing freed memory back to the system after every frame: the graphics
/// driver's per-frame buffers would otherwise fault their pages in again each time, which made frames
/// two to three times slower. Costs a few megabytes of memory kept.
/// </summary>
internal static partial class GlibcMalloc
{
    private const int TrimThresholdParameter = -1;
    private const int MmapThresholdParameter = -3;
    private const int TrimThresholdBytes = 512 * 1024 * 1024;
    private const int MmapThresholdBytes = 32 * 1024 * 1024;

    /// <summary>Returns whether both settings took; false off glibc, which is harmless.</summary>
    public static bool RaiseThresholds()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            return Mallopt(TrimThresholdParameter, TrimThresholdBytes) == 1
                & Mallopt(MmapThresholdParameter, MmapThresholdBytes) == 1;
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);
}
