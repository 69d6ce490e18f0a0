namespace ParcelCopter.Desktop.X11;

/// <summary>An extension's event as it sits in an <see cref="XEvent"/>; <see cref="Data"/> is filled by XGetEventData.</summary>
internal unsafe struct XGenericEventCookie
{
    public int Type;
    public nuint Serial;
    public int SendEvent;
    public nint Display;
    public int Extension;
    public int EventType;
    public uint Cookie;
    public void* Data;
}
