using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace ParcelCopter.Desktop.Audio;

/// <summary>
/// The ALSA sound library prints its own errors straight to stderr while raylib looks for a device, about
/// fifteen lines on a machine without a sound card. Its error handler is replaced by one that only counts them.
/// </summary>
internal static unsafe partial class AlsaErrors
{
    private static int hidden;

    /// <summary>Messages the library wanted to print since the handler was set.</summary>
    public static int Hidden => Volatile.Read(ref hidden);

    /// <returns>False where there is no ALSA library: then it prints nothing either.</returns>
    public static bool Silence()
    {
        try
        {
            SetHandler(&Count);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // The library's handler takes a printf format and its arguments; the arguments are never read, so the
    // variadic tail is harmless to leave off.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Count(nint file, int line, nint function, int error, nint format) => Interlocked.Increment(ref hidden);
}
