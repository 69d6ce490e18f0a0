namespace ParcelCopter.Desktop.X11;

/// <summary>What Xlib hands an error handler.</summary>
internal struct XErrorEvent
{
    public int Type;
    public nint Display;
    public nuint ResourceId;
    public nuint Serial;
    public byte ErrorCode;
    public byte RequestCode;
    public byte MinorCode;
}
