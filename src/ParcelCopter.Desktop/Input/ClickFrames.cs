namespace ParcelCopter.Desktop.Input;

/// <summary>
/// Decides, frame by frame, whether the mouse's left button counts as held, from raylib's button state and
/// the presses read beside it. A press raylib missed holds the button for one frame, so a click shorter than
/// a frame still reaches the game as a press and a release; a press raylib saw too is one hold, not two.
/// A press that comes while the button shows held first shows the release that must have come before it.
/// </summary>
internal sealed class ClickFrames
{
    // A burst of clicks inside a few frames plays out at one press per two frames; more would lag behind.
    private const int MaxWaitingPresses = 3;

    private int waitingPresses;
    private bool wasHeld;

    /// <param name="raylibDown">raylib's state of the left button this frame.</param>
    /// <param name="presses">Presses of the left button in the game window since the last frame.</param>
    /// <param name="pressedNow">True when this frame's hold starts with one of those presses.</param>
    public bool Next(bool raylibDown, int presses, out bool pressedNow)
    {
        waitingPresses = Math.Min(waitingPresses + presses, MaxWaitingPresses);
        pressedNow = false;
        bool held;
        if (waitingPresses == 0)
        {
            held = raylibDown;
        }
        else if (wasHeld)
        {
            held = false;
        }
        else
        {
            held = true;
            pressedNow = true;
            waitingPresses--;
        }

        wasHeld = held;
        return held;
    }
}
