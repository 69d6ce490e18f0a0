using System.Numerics;
using ParcelCopter.Platform;
using Raylib_cs;

namespace ParcelCopter.Desktop.Input;

/// <summary>
/// Reads raylib, and on X11 the button presses raylib cannot see (<see cref="X11ButtonPresses"/>), counted
/// only while the window has focus and the pointer is over it. Real touch points win over the mouse: on
/// desktop raylib also reports the held mouse as touch point 0, and the two must not count as two fingers.
/// </summary>
internal sealed class RaylibInputSource : IInputSource, IDisposable
{
    private const int MouseId = 0;

    private readonly PointerSample[] pointers = new PointerSample[10];
    private readonly bool[] pressedKeys = new bool[Enum.GetValues<DesktopKey>().Length];
    private readonly ClickFrames clicks = new();
    private X11ButtonPresses? presses;
    private Vector2 lastPressPoint;

    /// <summary>Opens the X connection before the window, so a click while the first frame loads waits for it.</summary>
    public RaylibInputSource(Log log)
    {
        presses = X11ButtonPresses.TryOpen(out var problem);
        if (problem is not null)
        {
            log.Write($"desktop: clicks shorter than a frame may be lost: {problem}");
        }
    }

    public int PointerCount { get; private set; }

    public bool IsFocused { get; private set; } = true;

    public void Poll()
    {
        IsFocused = Raylib.IsWindowFocused();
        PointerCount = 0;
        var touches = Math.Min(Raylib.GetTouchPointCount(), pointers.Length);
        for (var i = 0; i < touches; i++)
        {
            pointers[PointerCount++] = new PointerSample(Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i));
        }

        var mouseHeld = clicks.Next(Raylib.IsMouseButtonDown(MouseButton.Left), DrainPressesInWindow(), out var pressedNow);
        if (PointerCount == 0 && mouseHeld)
        {
            pointers[PointerCount++] = new PointerSample(MouseId, pressedNow ? lastPressPoint : Raylib.GetMousePosition());
        }

        pressedKeys[(int)DesktopKey.Space] = Raylib.IsKeyPressed(KeyboardKey.Space);
        pressedKeys[(int)DesktopKey.Enter] = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter);
        pressedKeys[(int)DesktopKey.Escape] = Raylib.IsKeyPressed(KeyboardKey.Escape);
        pressedKeys[(int)DesktopKey.F11] = Raylib.IsKeyPressed(KeyboardKey.F11);
        pressedKeys[(int)DesktopKey.M] = Raylib.IsKeyPressed(KeyboardKey.M);
    }

    public PointerSample GetPointer(int index) => pointers[index];

    public bool WasPressed(DesktopKey key) => pressedKeys[(int)key];

    public void Dispose()
    {
        presses?.Dispose();
        presses = null;
    }

    private int DrainPressesInWindow()
    {
        if (presses is null)
        {
            return 0;
        }

        var count = presses.DrainPresses(out var rootPoint);
        if (count == 0)
        {
            return 0;
        }

        // X11 counts window positions and sizes in pixels, as raylib's cursor does.
        var point = rootPoint - Raylib.GetWindowPosition();
        var inWindow = point.X >= 0 && point.Y >= 0 && point.X < Raylib.GetRenderWidth() && point.Y < Raylib.GetRenderHeight();
        if (!IsFocused || !inWindow)
        {
            return 0;
        }

        lastPressPoint = point;
        return count;
    }
}
