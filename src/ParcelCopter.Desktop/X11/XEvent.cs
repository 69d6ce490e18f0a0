using System.Runtime.InteropServices;

namespace ParcelCopter.Desktop.X11;

/// <summary>Room for any Xlib event (the C union is 24 longs); only its type is read directly.</summary>
[StructLayout(LayoutKind.Explicit, Size = 192)]
internal struct XEvent
{
    [FieldOffset(0)]
    public int Type;

    [FieldOffset(0)]
    public XGenericEventCookie Cookie;
}
