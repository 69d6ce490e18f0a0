using System.Numerics;
using ParcelCopter.Desktop.X11;

namespace ParcelCopter.Desktop.Input;

/// <summary>
/// Left-button presses read from the X server beside raylib, which keeps only the button's state and so
/// never sees a press and release that both land between two frames (a touchpad tap, a synthetic click).
/// A connection of its own selects the X Input extension's raw button presses on the root window; raw
/// events are global, so the caller decides whether a press belongs to the game window.
/// </summary>
internal sealed unsafe class X11ButtonPresses : IDisposable
{
    private const int LeftButton = 1;

    private readonly nint display;
    private readonly nuint root;
    private readonly int inputOpcode;

    private X11ButtonPresses(nint display, nuint root, int inputOpcode)
    {
        this.display = display;
        this.root = root;
        this.inputOpcode = inputOpcode;
    }

    /// <summary>Opens the connection, or returns null and says why (not X11, no libXi, no X Input 2).</summary>
    public static X11ButtonPresses? TryOpen(out string? problem)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            problem = "not an X11 system";
            return null;
        }

        nint display;
        try
        {
            display = Xlib.XOpenDisplay(null);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = $"{Xlib.Library} could not be loaded";
            return null;
        }

        if (display == 0)
        {
            problem = "the X display would not take a second connection";
            return null;
        }

        try
        {
            problem = SelectRawPresses(display, out var root, out var opcode);
            if (problem is null)
            {
                return new X11ButtonPresses(display, root, opcode);
            }
        }
        catch (DllNotFoundException)
        {
            problem = $"{XInput2.Library} could not be loaded";
        }
        catch (EntryPointNotFoundException)
        {
            problem = $"{XInput2.Library} lacks the X Input 2 calls";
        }

        Xlib.XCloseDisplay(display);
        return null;
    }

    /// <summary>
    /// Reads every event that has arrived, without blocking. Returns the left-button presses among them and,
    /// when there were any, where the pointer is now on the root window.
    /// </summary>
    public int DrainPresses(out Vector2 rootPoint)
    {
        var presses = 0;
        XEvent e;
        while (Xlib.XPending(display) > 0)
        {
            Xlib.XNextEvent(display, &e);
            if (e.Type != Xlib.GenericEvent || e.Cookie.Extension != inputOpcode || Xlib.XGetEventData(display, &e.Cookie) == 0)
            {
                continue;
            }

            var raw = (XIRawEvent*)e.Cookie.Data;
            if (e.Cookie.EventType == XInput2.RawButtonPress && raw->Detail == LeftButton)
            {
                presses++;
            }

            Xlib.XFreeEventData(display, &e.Cookie);
        }

        rootPoint = presses > 0 ? PointerOnRoot() : default;
        return presses;
    }

    public void Dispose() => Xlib.XCloseDisplay(display);

    /// <summary>Selects raw presses of the master pointers on the root window; returns why not, or null.</summary>
    private static string? SelectRawPresses(nint display, out nuint root, out int opcode)
    {
        root = 0;
        int inputOpcode, firstEvent, firstError;
        fixed (byte* name = "XInputExtension\0"u8)
        {
            if (Xlib.XQueryExtension(display, name, &inputOpcode, &firstEvent, &firstError) == 0)
            {
                opcode = 0;
                return "the X server has no X Input extension";
            }
        }

        opcode = inputOpcode;
        var major = 2;
        var minor = 2;
        if (XInput2.XIQueryVersion(display, &major, &minor) != 0 || major < 2)
        {
            return $"the X server's X Input extension is older than 2.0 ({major}.{minor})";
        }

        root = Xlib.XDefaultRootWindow(display);
        var bits = stackalloc byte[XInput2.MaskLength];
        XInput2.SetMask(bits, XInput2.RawButtonPress);
        var mask = new XIEventMask { DeviceId = XInput2.AllMasterDevices, MaskLength = XInput2.MaskLength, Mask = bits };
        XInput2.XISelectEvents(display, root, &mask, 1);
        Xlib.XFlush(display);
        return null;
    }

    private Vector2 PointerOnRoot()
    {
        nuint rootReturn, child;
        int rootX, rootY, windowX, windowY;
        uint buttons;
        return Xlib.XQueryPointer(display, root, &rootReturn, &child, &rootX, &rootY, &windowX, &windowY, &buttons) != 0
            ? new Vector2(rootX, rootY)
            : new Vector2(float.NaN, float.NaN);
    }
}
