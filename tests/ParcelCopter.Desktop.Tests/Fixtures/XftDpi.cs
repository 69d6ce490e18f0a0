using System.Runtime.InteropServices;
using System.Text;
using ParcelCopter.Desktop.X11;

namespace ParcelCopter.Desktop.Tests.Fixtures;

/// <summary>
/// Sets the X resource Xft.dpi, from which a window opened while this lives takes its content scale (192 is a
/// HiDPI monitor's 2x), and puts the resources back as they were at the end. The connection stays open meanwhile:
/// Xvfb resets itself, and drops the resource, when its last client leaves.
/// </summary>
internal sealed unsafe partial class XftDpi : IDisposable
{
    private const int StringFormat = 8;
    private const int ReplaceMode = 0;

    private readonly nint display;
    private readonly nuint root;
    private readonly nuint property;
    private readonly byte[]? previous;

    public XftDpi(int dotsPerInch)
    {
        WindowTestGuard.RequireDisplay();
        display = Xlib.XOpenDisplay(null);
        WindowTestGuard.RequireWindow(display != 0, "no X display to set Xft.dpi on");
        root = Xlib.XDefaultRootWindow(display);
        property = XInternAtom(display, "RESOURCE_MANAGER", 0);
        var resources = XResourceManagerString(display);
        previous = resources is null ? null : Encoding.ASCII.GetBytes(Marshal.PtrToStringAnsi((nint)resources) ?? string.Empty);
        Write(Encoding.ASCII.GetBytes($"Xft.dpi:\t{dotsPerInch}\n"));
    }

    public void Dispose()
    {
        if (previous is null)
        {
            XDeleteProperty(display, root, property);
        }
        else
        {
            Write(previous);
        }

        Xlib.XFlush(display);
        Xlib.XCloseDisplay(display);
    }

    private void Write(byte[] resources)
    {
        fixed (byte* data = resources)
        {
            XChangeProperty(display, root, property, XInternAtom(display, "STRING", 0), StringFormat, ReplaceMode, data, resources.Length);
        }

        Xlib.XFlush(display);
    }

    [LibraryImport(Xlib.Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(Xlib.Library)]
    private static partial byte* XResourceManagerString(nint display);

    [LibraryImport(Xlib.Library)]
    private static partial int XChangeProperty(nint display, nuint window, nuint property, nuint type, int format, int mode, byte* data, int elements);

    [LibraryImport(Xlib.Library)]
    private static partial int XDeleteProperty(nint display, nuint window, nuint property);
}
