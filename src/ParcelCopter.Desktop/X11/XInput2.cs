using System.Runtime.InteropServices;

namespace ParcelCopter.Desktop.X11;

/// <summary>The X Input 2 calls (libXi) that select raw button presses.</summary>
internal static unsafe partial class XInput2
{
    public const string Library = "libXi.so.6";

    public const int AllMasterDevices = 1;
    public const int RawButtonPress = 15;

    /// <summary>Bytes in an event mask that covers every XI2 event type.</summary>
    public const int MaskLength = 4;

    [LibraryImport(Library)]
    public static partial int XIQueryVersion(nint display, int* major, int* minor);

    [LibraryImport(Library)]
    public static partial int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);

    public static void SetMask(byte* mask, int eventType) => mask[eventType >> 3] |= (byte)(1 << (eventType & 7));
}
