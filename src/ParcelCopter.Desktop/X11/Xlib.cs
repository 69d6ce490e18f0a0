using System.Runtime.InteropServices;

namespace ParcelCopter.Desktop.X11;

/// <summary>The few libX11 calls the window's own X connection makes. Windows are XIDs (unsigned long).</summary>
internal static unsafe partial class Xlib
{
    public const string Library = "libX11.so.6";

    /// <summary>An event from an extension (type GenericEvent); its payload is fetched with <see cref="XGetEventData"/>.</summary>
    public const int GenericEvent = 35;

    public const byte BadWindow = 3;
    public const byte BadDrawable = 9;

    [LibraryImport(Library)]
    public static partial nint XOpenDisplay(byte* name);

    [LibraryImport(Library)]
    public static partial int XCloseDisplay(nint display);

    [LibraryImport(Library)]
    public static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(Library)]
    public static partial int XQueryExtension(nint display, byte* name, int* majorOpcode, int* firstEvent, int* firstError);

    [LibraryImport(Library)]
    public static partial int XFlush(nint display);

    /// <summary>Events waiting, read from the socket without blocking.</summary>
    [LibraryImport(Library)]
    public static partial int XPending(nint display);

    [LibraryImport(Library)]
    public static partial int XNextEvent(nint display, XEvent* e);

    [LibraryImport(Library)]
    public static partial int XGetEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport(Library)]
    public static partial void XFreeEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport(Library)]
    public static partial int XQueryPointer(
        nint display,
        nuint window,
        nuint* root,
        nuint* child,
        int* rootX,
        int* rootY,
        int* windowX,
        int* windowY,
        uint* buttons);

    /// <summary>Process-wide: every connection in the process, GLFW's too, reports its errors here.</summary>
    [LibraryImport(Library)]
    public static partial nint XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, XErrorEvent*, int> handler);
}
