using System.Numerics;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Input;

/// <summary>
/// Turns held steering into the speed of a finger dragged across the screen, so the carrier answers a held
/// key as it answers a steady drag. At full tilt the finger moves so the carrier slides sideways as fast as it
/// flies forward; the stick drags at its tilt, keys and d-pad at the full speed.
/// </summary>
internal static class KeySteering
{
    /// <summary>Screen widths a second the finger moves where no level tells how far the screen spans.</summary>
    public const float FallbackScreenWidthsPerSecond = 0.4f;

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

    /// <summary>
    /// Screen pixels a second of the finger at full tilt: the carrier's forward speed, over how far it steers per
    /// unit of finger travel, in pixels of the screen at the carrier's depth.
    /// </summary>
    public static float FullSpeed(Engine engine)
    {
        var width = engine.Screen.Width;
        if (Utils.instance is { Exists: true, mainCamera: not null } utils && utils.Engine == engine)
        {
            var y = engine.Screen.Height / 2f;
            var span = MathF.Abs(utils.ScreenToWorld(new Vector3(width, y, 0f)).X - utils.ScreenToWorld(new Vector3(0f, y, 0f)).X);
            if (span > 0f && float.IsFinite(span) && utils.playerSpeed > 0f)
            {
                return (float)(utils.playerSpeed / ParentBoxesController.SteeringFactor) * (width / span);
            }
        }

        return FallbackScreenWidthsPerSecond * width;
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
