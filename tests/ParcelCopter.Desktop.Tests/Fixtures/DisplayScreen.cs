using System.Runtime.InteropServices;
using ParcelCopter.Desktop.X11;

namespace ParcelCopter.Desktop.Tests.Fixtures;

/// <summary>The size of the X display's default screen, which under Xvfb is its one monitor.</summary>
internal static unsafe partial class DisplayScreen
{
    private static readonly Lazy<(int Width, int Height)?> Measured = new(Measure);

    /// <summary>The screen's size in pixels; skips (fails under CI) where no X display takes a connection.</summary>
    public static (int Width, int Height) Size
    {
        get
        {
            WindowTestGuard.RequireDisplay();
            var size = Measured.Value;
            WindowTestGuard.RequireWindow(size is not null, "no X display to measure the screen of");
            return size!.Value;
        }
    }

    private static (int Width, int Height)? Measure()
    {
        var display = Xlib.XOpenDisplay(null);
        if (display == 0)
        {
            return null;
        }

        try
        {
            var screen = XDefaultScreen(display);
            return (XDisplayWidth(display, screen), XDisplayHeight(display, screen));
        }
        finally
        {
            Xlib.XCloseDisplay(display);
        }
    }

    [LibraryImport(Xlib.Library)]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport(Xlib.Library)]
    private static partial int XDisplayWidth(nint display, int screenNumber);

    [LibraryImport(Xlib.Library)]
    private static partial int XDisplayHeight(nint display, int screenNumber);
}
