/*
 * Poll samples the window once per frame into fields, and the other members read that snapshot
 * back until the next Poll. It runs in a fixed order: focus first, since the press filter depends
 * on it, then touch points, the mouse, the keyboard, and the gamepad last, since that adds to key
 * flags the keyboard has just written. Mouse state passes through ClickFrames, which merges
 * raylib's button state with the presses drained from X11.
 */
using System.Numerics;
using ParcelCopter.Platform;
using Raylib_cs;

namespace ParcelCopter.Desktop.Input;

/// <summary>
/// Reads raylib, and on X11 the button presses raylib cannot see (<see cref="X11ButtonPresses"/>), counted
/// only while the window has focus and the pointer is over it. Real touch points win over the mouse: on
/// desktop raylib also reports the held mouse as touch point 0, and the two must not count as two fingers.
/// The first gamepad steers with its left stick and d-pad, presses with A and pauses with Start.
/// </summary>
internal sealed class RaylibInputSource : IInputSource, IDisposable
{
    private const int MouseId = 0;
    private const int Gamepad = 0;

    private readonly PointerSample[] pointers = new PointerSample[10];
    /// <summary>
    /// Indexed by the enum's numeric value, which works because DesktopKey counts up from 0 without
    /// gaps.
    /// </summary>
    private readonly bool[] pressedKeys = new bool[Enum.GetValues<DesktopKey>().Length];
    private readonly ClickFrames clicks = new();
    private X11ButtonPresses? presses;
    /// <summary>
    /// Window point of the latest presses that were counted; a click ClickFrames holds back for a
    /// later frame still lands here, not where the cursor has moved since.
    /// </summary>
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

        // Runs even when touches are present, so the X11 queue empties and ClickFrames advances
        // every frame. A click that starts and ends between two frames gives raylib false and one
        // press: held this frame with pressedNow set, released the next.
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
        pressedKeys[(int)DesktopKey.Left] = Raylib.IsKeyPressed(KeyboardKey.Left) || Raylib.IsKeyPressed(KeyboardKey.A);
        pressedKeys[(int)DesktopKey.Right] = Raylib.IsKeyPressed(KeyboardKey.Right) || Raylib.IsKeyPressed(KeyboardKey.D);
        pressedKeys[(int)DesktopKey.Up] = Raylib.IsKeyPressed(KeyboardKey.Up) || Raylib.IsKeyPressed(KeyboardKey.W);
        pressedKeys[(int)DesktopKey.Down] = Raylib.IsKeyPressed(KeyboardKey.Down) || Raylib.IsKeyPressed(KeyboardKey.S);
        pressedKeys[(int)DesktopKey.Minus] = Raylib.IsKeyPressed(KeyboardKey.Minus) || Raylib.IsKeyPressed(KeyboardKey.KpSubtract);
        pressedKeys[(int)DesktopKey.Plus] = Raylib.IsKeyPressed(KeyboardKey.Equal) || Raylib.IsKeyPressed(KeyboardKey.KpAdd);
        // Takes keys held down, not just pressed, because steering lasts as long as the key does.
        PollGamepad(Raylib.IsKeyDown(KeyboardKey.Left) || Raylib.IsKeyDown(KeyboardKey.A), Raylib.IsKeyDown(KeyboardKey.Right) || Raylib.IsKeyDown(KeyboardKey.D));
    }

    /// <summary>
    /// Valid only for an index below PointerCount; later slots keep samples from earlier frames.
    /// </summary>
    public PointerSample GetPointer(int index) => pointers[index];

    public bool WasPressed(DesktopKey key) => pressedKeys[(int)key];

    public void Dispose()
    {
        // Clearing the field afterwards keeps a second Dispose from closing the same X display
        // twice.
        presses?.Dispose();
        presses = null;
    }

    private void PollGamepad(bool keyLeft, bool keyRight)
    {
        // Cleared before the availability check, so a gamepad unplugged mid-press leaves no button
        // stuck on.
        pressedKeys[(int)DesktopKey.GamepadA] = false;
        pressedKeys[(int)DesktopKey.GamepadStart] = false;
        if (!Raylib.IsGamepadAvailable(Gamepad))
        {
            Steering = new SteeringHold(keyLeft, keyRight, 0f);
            return;
        }

        pressedKeys[(int)DesktopKey.GamepadA] = Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.RightFaceDown);
        pressedKeys[(int)DesktopKey.GamepadStart] = Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.MiddleRight);
        // Or-ed in, so an idle d-pad does not erase a keyboard press from the same frame.
        pressedKeys[(int)DesktopKey.Up] |= Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceUp);
        pressedKeys[(int)DesktopKey.Down] |= Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceDown);
        var padLeft = Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceLeft);
        var padRight = Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceRight);
        pressedKeys[(int)DesktopKey.Left] |= Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceLeft);
        pressedKeys[(int)DesktopKey.Right] |= Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceRight);
        // With a dead zone of 0.25, a tilt of 0.2 gives 0, 0.625 gives 0.5 and -1 stays -1.
        var stick = KeySteering.StickPastDeadZone(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX));
        Steering = new SteeringHold(keyLeft || padLeft, keyRight || padRight, stick);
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
