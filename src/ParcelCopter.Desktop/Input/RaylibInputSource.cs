using System.Numerics;
using ParcelCopter.Platform;
using Raylib_cs;

namespace ParcelCopter.Desktop.Input;

/// <summary>
/// Reads raylib, and on X11 the button presses raylib cannot see (<see cref="X11ButtonPresses"/>), counted
/// only while the window has focus and the pointer is over it. Key presses are counted from raylib's queue,
/// which keeps taps shorter than a frame. Real touch points win over the mouse: on desktop raylib also
/// reports the held mouse as touch point 0, and the two must not count as two fingers.
/// The first gamepad steers with its left stick and d-pad, presses with A, opens the level select with Y and pauses with Start.
/// </summary>
internal sealed class RaylibInputSource : IInputSource, IDisposable
{
    private const int MouseId = 0;
    private const int Gamepad = 0;

    private readonly PointerSample[] pointers = new PointerSample[10];
    private readonly int[] keyPresses = new int[Enum.GetValues<DesktopKey>().Length];
    private readonly ClickFrames clicks = new();
    private X11ButtonPresses? presses;
    private Vector2 lastPressPoint;

    /// <summary>Opens the X connection before the window, so a click while the first frame loads waits for it.</summary>
    public RaylibInputSource(Log log)
    {
        // On null the game still runs: DrainPressesInWindow then returns 0 and ClickFrames passes
        // raylib's button state straight through.
        presses = X11ButtonPresses.TryOpen(out var problem);
        if (problem is not null)
        {
            log.Write($"desktop: clicks shorter than a frame may be lost: {problem}");
        }
    }

    public int PointerCount { get; private set; }

    public bool IsFocused { get; private set; } = true;

    public SteeringHold Steering { get; private set; }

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

        CountKeyPresses();
        PollGamepad(Raylib.IsKeyDown(KeyboardKey.Left) || Raylib.IsKeyDown(KeyboardKey.A), Raylib.IsKeyDown(KeyboardKey.Right) || Raylib.IsKeyDown(KeyboardKey.D));
    }

    /// <summary>
    /// Valid only for an index below PointerCount; later slots keep samples from earlier frames.
    /// </summary>
    public PointerSample GetPointer(int index) => pointers[index];

    public int Presses(DesktopKey key) => keyPresses[(int)key];

    public void Dispose()
    {
        // Clearing the field afterwards keeps a second Dispose from closing the same X display
        // twice.
        presses?.Dispose();
        presses = null;
    }

    private void PollGamepad(bool keyLeft, bool keyRight)
    {
        if (!Raylib.IsGamepadAvailable(Gamepad))
        {
            Steering = new SteeringHold(keyLeft, keyRight, 0f);
            return;
        }

        CountButton(DesktopKey.GamepadA, GamepadButton.RightFaceDown);
        CountButton(DesktopKey.GamepadStart, GamepadButton.MiddleRight);
        CountButton(DesktopKey.GamepadY, GamepadButton.RightFaceUp);
        CountButton(DesktopKey.GamepadX, GamepadButton.RightFaceLeft);
        CountButton(DesktopKey.Up, GamepadButton.LeftFaceUp);
        CountButton(DesktopKey.Down, GamepadButton.LeftFaceDown);
        var padLeft = Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceLeft);
        var padRight = Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceRight);
        CountButton(DesktopKey.Left, GamepadButton.LeftFaceLeft);
        CountButton(DesktopKey.Right, GamepadButton.LeftFaceRight);
        var stick = KeySteering.StickPastDeadZone(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX));
        Steering = new SteeringHold(keyLeft || padLeft, keyRight || padRight, stick);
    }

    /// <summary>
    /// Counts the keys raylib queued since the last frame. Its per-frame key state never shows a tap whose press and
    /// release both land between two frames, and shows two taps in one frame as one; its queue keeps every press.
    /// </summary>
    private void CountKeyPresses()
    {
        Array.Clear(keyPresses);
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (ToDesktopKey(key) is { } desktopKey)
            {
                keyPresses[(int)desktopKey]++;
            }
        }
    }

    private static DesktopKey? ToDesktopKey(KeyboardKey key) => key switch
    {
        KeyboardKey.Space => DesktopKey.Space,
        KeyboardKey.Enter or KeyboardKey.KpEnter => DesktopKey.Enter,
        KeyboardKey.Escape => DesktopKey.Escape,
        KeyboardKey.F11 => DesktopKey.F11,
        KeyboardKey.M => DesktopKey.M,
        KeyboardKey.H => DesktopKey.H,
        KeyboardKey.Left or KeyboardKey.A => DesktopKey.Left,
        KeyboardKey.Right or KeyboardKey.D => DesktopKey.Right,
        KeyboardKey.Up or KeyboardKey.W => DesktopKey.Up,
        KeyboardKey.Down or KeyboardKey.S => DesktopKey.Down,
        KeyboardKey.Minus or KeyboardKey.KpSubtract => DesktopKey.Minus,
        KeyboardKey.Equal or KeyboardKey.KpAdd => DesktopKey.Plus,
        KeyboardKey.L => DesktopKey.L,
        KeyboardKey.Tab => DesktopKey.Tab,
        _ => null,
    };

    private void CountButton(DesktopKey key, GamepadButton button)
    {
        if (Raylib.IsGamepadButtonPressed(Gamepad, button))
        {
            keyPresses[(int)key]++;
        }
    }

    private int DrainPressesInWindow()
    {
        if (presses is null)
        {
            return 0;
        }

        // Drained before the focus and window checks, so presses meant for other windows are
        // discarded now instead of counting later.
        var count = presses.DrainPresses(out var rootPoint);
        if (count == 0)
        {
            return 0;
        }

        // X11 counts window positions and sizes in pixels, as raylib's cursor does.
        var point = rootPoint - Raylib.GetWindowPosition();
        // A failed pointer query yields NaN, which fails these comparisons, so its presses are
        // dropped. The one point decides for the whole batch.
        var inWindow = point.X >= 0 && point.Y >= 0 && point.X < Raylib.GetRenderWidth() && point.Y < Raylib.GetRenderHeight();
        if (!IsFocused || !inWindow)
        {
            return 0;
        }

        lastPressPoint = point;
        return count;
    }
}
