namespace ParcelCopter.Desktop.Input;

/// <summary>The keys and gamepad buttons the desktop game answers to.</summary>
internal enum DesktopKey
{
    Space,
    Enter,
    Escape,
    F11,
    M,
    Left,
    Right,
    Up,
    Down,
    Minus,
    Plus,

    /// <summary>Moves the focus to a panel's next button, as Right does.</summary>
    Tab,

    /// <summary>Opens the level select from the start panel.</summary>
    L,

    /// <summary>A gamepad's bottom face button: presses the button on screen, or the menu's choice.</summary>
    GamepadA,

    GamepadStart,

    /// <summary>A gamepad's top face button: opens the level select, as L does.</summary>
    GamepadY,

    /// <summary>The failed panel's WATCH HOW, from the keyboard.</summary>
    H,

    /// <summary>A gamepad's left face button: the failed panel's WATCH HOW.</summary>
    GamepadX,
}
