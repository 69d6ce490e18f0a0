using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Menu;

/// <summary>
/// What a key or click on the pause menu asks for: a row taken (an action done, a switch flipped) or stepped by
/// <see cref="Direction"/> (below zero down, else up). The default asks for nothing.
/// </summary>
internal readonly record struct PauseMenuChoice(SettingRow? Row, int Direction)
{
    public static PauseMenuChoice None => default;
}
