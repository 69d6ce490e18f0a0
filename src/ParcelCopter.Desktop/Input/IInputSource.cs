namespace ParcelCopter.Desktop.Input;

/// <summary>
/// Raw input of one frame as the window sees it: pointers held down (positions in window points, origin
/// top-left), key presses since the last poll, the steering keys and stick held now, and focus. The window
/// reads raylib; tests script it.
/// </summary>
internal interface IInputSource
{
    /// <summary>Reads the current state; the other members describe it until the next poll.</summary>
    void Poll();

    int PointerCount { get; }

    PointerSample GetPointer(int index);

    /// <summary>Times the key was pressed since the last poll: a quick tapper can fit several into one frame.</summary>
    int Presses(DesktopKey key);

    bool WasPressed(DesktopKey key) => Presses(key) > 0;

    bool IsFocused { get; }

    /// <summary>What the steering keys, the d-pad and the left stick ask for now.</summary>
    SteeringHold Steering { get; }
}
