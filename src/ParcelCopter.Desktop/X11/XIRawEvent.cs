namespace ParcelCopter.Desktop.X11;

/// <summary>The head of an XI2 raw event, up to its button number; the valuators after it are not read.</summary>
internal struct XIRawEvent
{
    public int Type;
    public nuint Serial;
    public int SendEvent;
    public nint Display;
    public int Extension;
    public int EventType;
    public nuint Time;
    public int DeviceId;
    public int SourceId;
    public int Detail;
    public int Flags;
}
