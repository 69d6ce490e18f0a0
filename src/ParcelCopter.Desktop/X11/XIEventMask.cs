namespace ParcelCopter.Desktop.X11;

/// <summary>Which XI2 events to select for which devices.</summary>
internal unsafe struct XIEventMask
{
    public int DeviceId;
    public int MaskLength;
    public byte* Mask;
}
