namespace ParcelCopter.Desktop.Input;

/// <summary>
/// Turns held steering into the speed of a finger dragged across the screen, so the carrier answers a held
/// key as it answers a steady drag. The stick drags at its tilt; keys and d-pad drag at the full speed.
/// </summary>
internal static class KeySteering
{
    /// <summary>
    /// Screen widths a second the finger moves at full tilt. The carrier steers a fixed multiple of the finger's
    /// travel, so this takes it sideways about as fast as it flies forward: from the middle of the track to an edge in half a second.
    /// </summary>
    public const float ScreenWidthsPerSecond = 0.4f;

    /// <summary>Stick tilt below which it counts as centred: worn sticks rest a little off centre.</summary>
    public const float DeadZone = 0.25f;

    /// <summary>-1 to 1: the share of the full speed, leftwards negative; both directions held cancel out.</summary>
    public static float Direction(SteeringHold hold)
    {
        var keys = (hold.Right ? 1f : 0f) - (hold.Left ? 1f : 0f);
        if (keys != 0f)
        {
            return keys;
        }

        return float.IsFinite(hold.Stick) ? Math.Clamp(hold.Stick, -1f, 1f) : 0f;
    }

    /// <summary>A raw stick axis with the dead zone taken out and the rest stretched back to the full range.</summary>
    public static float StickPastDeadZone(float axis)
    {
        if (!float.IsFinite(axis) || MathF.Abs(axis) <= DeadZone)
        {
            return 0f;
        }

        var past = (MathF.Abs(axis) - DeadZone) / (1f - DeadZone);
        return MathF.CopySign(Math.Min(past, 1f), axis);
    }
}
