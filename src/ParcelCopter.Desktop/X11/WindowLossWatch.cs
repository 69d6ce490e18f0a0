using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace ParcelCopter.Desktop.X11;

/// <summary>
/// Notices when another X client destroys the game window. Xlib's default handler prints the error and
/// exits the process with 1 on the first request that names the gone window; this one notes the loss so
/// the game loop can end cleanly, and from then on swallows the errors that tearing down the gone window
/// raises. Errors of any other kind still go to the handler that was there before.
/// </summary>
internal static unsafe class WindowLossWatch
{
    private static nint previous;
    private static bool installed;
    private static volatile bool lost;

    public static bool WindowLost => lost;

    /// <summary>Watches a newly opened window; false where there is no libX11 to watch.</summary>
    public static bool Watch()
    {
        lost = false;
        if (installed)
        {
            return true;
        }

        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return false;
        }

        try
        {
            // GLFW sets its own handler around a few calls and puts back whichever it found, so this one stays.
            previous = Xlib.XSetErrorHandler(&OnError);
            installed = true;
            return true;
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(nint display, XErrorEvent* error)
    {
        // Taken for the game window: only GLFW's clipboard and drag-and-drop replies name other clients' windows.
        if (lost || error->ErrorCode is Xlib.BadWindow or Xlib.BadDrawable)
        {
            lost = true;
            return 0;
        }

        return previous == 0 ? 0 : ((delegate* unmanaged[Cdecl]<nint, XErrorEvent*, int>)previous)(display, error);
    }
}
