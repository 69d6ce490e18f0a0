using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Input;

/// <summary>
/// The keys and gamepad on the level select: L or Y opens it from the start panel; while it is open the arrows (and
/// the d-pad) move its cursor, Enter, Space or A play the level under it and Escape or Start go back, and none of
/// them reaches the game.
/// </summary>
internal static class LevelSelectKeys
{
    /// <summary>Works the level select; true when the frame's keys were its own.</summary>
    public static bool Work(Engine engine, IInputSource source)
    {
        if (engine.Clock.Paused || LevelSelect.Of(engine) is not { } select)
        {
            return false;
        }

        if (!select.IsOpen)
        {
            return (source.WasPressed(DesktopKey.L) || source.WasPressed(DesktopKey.GamepadY)) && select.Open();
        }

        if (source.WasPressed(DesktopKey.Escape) || source.WasPressed(DesktopKey.GamepadStart))
        {
            select.Close();
            return true;
        }

        if (source.WasPressed(DesktopKey.Enter) || source.WasPressed(DesktopKey.Space) || source.WasPressed(DesktopKey.GamepadA))
        {
            select.Choose();
            return true;
        }

        var across = source.Presses(DesktopKey.Right) - source.Presses(DesktopKey.Left);
        var down = source.Presses(DesktopKey.Down) - source.Presses(DesktopKey.Up);
        if (across != 0 || down != 0)
        {
            select.Move(across, down);
        }

        return true;
    }
}
