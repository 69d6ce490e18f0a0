using System.Runtime.InteropServices;

namespace ParcelCopter.Desktop.Hosting;

/// <summary>
/// Tells, before any raylib call, whether a window could open at all. raylib 5.5 crashes natively when its
/// display fails to open, so on Linux the X display is opened (and closed) here first.
/// </summary>
internal static partial class DisplayCheck
{
    public const string NoDisplayMessage =
        "ParcelCopter needs a display; on a machine without one run: xvfb-run -a dotnet run --project src/ParcelCopter.Desktop";

    /// <summary>On Linux and the BSDs a window needs a display named in the environment.</summary>
    public static bool HasDisplay(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }

    /// <summary>Whether the window system will take a window; raylib's desktop build talks X11 (XWayland on Wayland).</summary>
    public static bool CanOpenDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return false;
            }

            _ = XCloseDisplay(display);
            return true;
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
