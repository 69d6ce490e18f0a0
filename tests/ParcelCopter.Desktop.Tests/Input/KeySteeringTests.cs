/*
 * Pins how held keys and an analogue stick become one steering number from -1 (left) to 1 (right),
 * and how a raw stick axis is scaled.
 */
using ParcelCopter.Desktop.Input;

namespace ParcelCopter.Desktop.Tests.Input;

public sealed class KeySteeringTests
{
    /// <summary>
    /// A single held key overrides the stick, so left with the stick at 0.8 still gives -1; NaN
    /// steers nowhere.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0f, 0f)]
    [InlineData(false, true, 0f, 1f)]
    [InlineData(true, false, 0f, -1f)]
    [InlineData(true, true, 0f, 0f)]
    [InlineData(false, false, 0.4f, 0.4f)]
    [InlineData(false, false, -1.5f, -1f)]
    [InlineData(false, false, float.NaN, 0f)]
    [InlineData(true, false, 0.8f, -1f)]
    public void Held_keys_drag_at_full_speed_and_the_stick_at_its_tilt(bool left, bool right, float stick, float expected)
    {
        Assert.Equal(expected, KeySteering.Direction(new SteeringHold(left, right, stick)), 4);
    }

    /// <summary>
    /// The rows fit a dead zone of 0.25 with the rest stretched to the full range: (0.625 - 0.25) /
    /// 0.75 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.2f, 0f)]
    [InlineData(-0.25f, 0f)]
    [InlineData(0.625f, 0.5f)]
    [InlineData(-0.625f, -0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.2f, 1f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void The_stick_counts_only_past_its_dead_zone_and_reaches_full_tilt_at_its_rim(float axis, float expected)
    {
        Assert.Equal(expected, KeySteering.StickPastDeadZone(axis), 4);
    }
}
