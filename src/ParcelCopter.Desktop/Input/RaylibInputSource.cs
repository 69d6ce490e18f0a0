using Raylib_cs;

namespace ParcelCopter.Desktop.Input;

/// <summary>
/// Reads raylib. Real touch points win over the mouse: on desktop raylib also reports the held mouse as
/// touch point 0, and the two must not count as two fingers.
/// </summary>
internal sealed class RaylibInputSource : IInputSource
{
    private const int MouseId = 0;

    private readonly PointerSample[] pointers = new PointerSample[10];
    private readonly bool[] pressedKeys = new bool[4];

    public int PointerCount { get; private set; }

    public bool IsFocused { get; private set; } = true;

    public void Poll()
    {
        PointerCount = 0;
        var touches = Math.Min(Raylib.GetTouchPointCount(), pointers.Length);
        for (var i = 0; i < touches; i++)
        {
            pointers[PointerCount++] = new PointerSample(Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i));
        }

        if (PointerCount == 0 && Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            pointers[PointerCount++] = new PointerSample(MouseId, Raylib.GetMousePosition());
        }

        pressedKeys[(int)DesktopKey.Space] = Raylib.IsKeyPressed(KeyboardKey.Space);
        pressedKeys[(int)DesktopKey.Enter] = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter);
        pressedKeys[(int)DesktopKey.Escape] = Raylib.IsKeyPressed(KeyboardKey.Escape);
        pressedKeys[(int)DesktopKey.F11] = Raylib.IsKeyPressed(KeyboardKey.F11);
        IsFocused = Raylib.IsWindowFocused();
    }

    public PointerSample GetPointer(int index) => pointers[index];

    public bool WasPressed(DesktopKey key) => pressedKeys[(int)key];
}
