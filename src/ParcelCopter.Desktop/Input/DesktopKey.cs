namespace ParcelCopter.Desktop.Input;

/// <summary>The keys the desktop game answers to.</summary>
internal enum DesktopKey
{
    Space,
    Enter,
    Escape,
    F11,
    M,
}
