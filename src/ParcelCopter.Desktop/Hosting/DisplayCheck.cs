using System.Runtime.InteropServices;

namespace ParcelCopter.Desktop.Hosting;

/// <summary>
/// Tells, before any raylib call, whether a window could open at all. raylib 5.5 crashes natively when its
/// display fails to open, so on Linux the X display is opened here first.
/// </summary>
internal static partial class DisplayCheck
{
    /// <summary>One line: the display that was tried, and the command that runs the game on a virtual one.</summary>
    /// <param name="command">How this game was started (<see cref="LaunchedAs.Command"/>).</param>
    public static string NoDisplayMessage(Func<string, string?> environment, string command)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var display = environment("DISPLAY");
        var wayland = environment("WAYLAND_DISPLAY");
        var tried = !string.IsNullOrEmpty(display) ? $"could not open the display {display} (from DISPLAY)"
            : !string.IsNullOrEmpty(wayland) ? $"needs an X display (XWayland under Wayland), and DISPLAY is not set beside WAYLAND_DISPLAY={wayland}"
            : "needs a display, and neither DISPLAY nor WAYLAND_DISPLAY is set";
        return $"ParcelCopter {tried}; on a machine without one, run: xvfb-run -a {command}";
    }

    /// <summary>On Linux and the BSDs a window needs a display named in the environment.</summary>
    public static bool HasDisplay(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }

    /// <summary>
    /// Opens the X display, if there is one, and keeps the connection until it is disposed: an X server whose last
    /// client leaves resets itself, and a virtual one (Xvfb, as xvfb-run starts it) has no other client, so closing
    /// at once made the next connection, the window's input, wait about 40 ms for the reset.
    /// </summary>
    /// <returns>Null when the display would not open; off X11 a connection that holds nothing.</returns>
    public static IDisposable? OpenDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return new HeldDisplay(IntPtr.Zero);
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            return display == IntPtr.Zero ? null : new HeldDisplay(display);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    private sealed class HeldDisplay(IntPtr display) : IDisposable
    {
        private IntPtr display = display;

        public void Dispose()
        {
            if (display != IntPtr.Zero)
            {
                _ = XCloseDisplay(display);
                display = IntPtr.Zero;
            }
        }
    }
}
