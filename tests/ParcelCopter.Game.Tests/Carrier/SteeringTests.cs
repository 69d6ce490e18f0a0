/*
 * Moves a finger to world x positions and checks two stages of steering: the wanted x, which adds
 * up finger steps, and the carrier's real x, which approaches it within maxX. A touch goes down at
 * x 0, a first move arms the steering and later moves count. The wanted x changes even before the
 * start button is tapped, whereas the carrier moves only after TapStart.
 */
using System.Numerics;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Harness;
using ParcelCopter.Game.Tests.Fixtures;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Carrier;

/// <summary>The carrier following the finger sideways: rounded steps, the steering factor times as far, within the track.</summary>
public sealed class SteeringTests : IDisposable
{
    private const float Factor = (float)ParentBoxesController.SteeringFactor;

    private readonly LevelSession rig = Sessions.Running();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The finger's x positions after a press at 0, with the wanted x they must lead to. In the
    /// last row the steps are 0.5 and then -0.2, which add up to 0.3.
    /// </summary>
    public static TheoryData<float[], float> FingerSteps => new()
    {
        // The first track event of a touch only arms the steering.
        { [0.1f], 0f },

        // 12.3 thousandths are rounded to 12 before they count.
        { [0.1f, 0.0123f], 0.012f * Factor },

        // The second event counts from where the touch began, later ones from the event before.
        { [0.1f, 0.5f], 0.5f * Factor },
        { [0.1f, 0.5f, 0.3f], 0.3f * Factor },
    };

    [Theory]
    [MemberData(nameof(FingerSteps))]
    public void The_wanted_x_moves_the_steering_factor_times_the_rounded_finger_step(float[] fingerXs, float expectedWantedX)
    {
        rig.Finger.To(0f, press: true);
        foreach (var x in fingerXs)
        {
            rig.Finger.To(x);
        }

        Assert.Equal(expectedWantedX, rig.Carrier.xValueForMovePlayer, 0.0001f);
    }

    [Fact]
    public void Nothing_moves_before_the_start_button()
    {
        rig.Finger.To(0f, press: true);
        rig.Finger.To(0.5f);
        rig.Finger.To(1.5f);
        rig.Host.RunFor(1f);

        // The wanted x may already have changed here; the position is what has to wait for the
        // start.
        Assert.Equal(new Vector3(0f, 3f, 0f), rig.Carrier.Transform.Position);
    }

    [Fact]
    public void The_carrier_flies_forward_at_the_player_speed_and_settles_on_the_wanted_x()
    {
        rig.TapStart();
        var startZ = rig.Carrier.Transform.Position.Z;
        // Steps are counted from here because the finger moves below run frames too, so the flight
        // lasts longer than the one second of RunFor.
        var startStep = rig.Engine.Clock.PhysicsStepCount;
        rig.Finger.To(0f, press: true);
        rig.Finger.To(0.1f);
        rig.Finger.To(0.8f);
        rig.Host.RunFor(1f);

        var position = rig.Carrier.Transform.Position;
        Assert.Equal(0.8f * Factor, rig.Carrier.xValueForMovePlayer, 0.0001f);
        Assert.InRange(position.X, (0.8f * Factor) - 0.01f, (0.8f * Factor) + 0.01f);
        Assert.Equal(3f, position.Y);
        Assert.Equal(9f * Clock.FixedDeltaTime * (rig.Engine.Clock.PhysicsStepCount - startStep), position.Z - startZ, 0.001f);
        // The helicopter is a separate object and has to end up at exactly the carrier's position.
        Assert.Equal(position, rig.Carrier.helicopterGO!.Transform.Position);
    }

    [Fact]
    public void Past_the_edge_the_carrier_waits_at_maxX_until_the_wanted_x_is_back_inside()
    {
        var helicopterWidth = rig.Carrier.helicopterGO!.GetComponent<MeshRenderer>()!.Bounds.Size.X;
        // Half of 10 less a quarter of the helicopter's width: a width of 2 would give 4.5.
        var maxX = (0.5f * 10f) - (0.25f * helicopterWidth);
        Assert.Equal(maxX, rig.Carrier.maxX, 0.0001f);
        rig.TapStart();

        rig.Finger.To(0f, press: true);
        rig.Finger.To(0.1f);
        rig.Finger.To(10f / Factor);
        rig.Host.RunFor(1.5f);
        // The wanted x is not clamped and reaches 10. The tolerance is there because the finger
        // step is rounded to thousandths before it is multiplied.
        Assert.Equal(10f, rig.Carrier.xValueForMovePlayer, 0.01f);
        Assert.InRange(rig.Carrier.Transform.Position.X, maxX - 0.01f, maxX);

        // 5 is still beyond maxX, which is 5 less a quarter of the helicopter's width, so the
        // carrier must not leave the edge yet.
        rig.Finger.To(5f / Factor);
        rig.Host.RunFor(1f);
        Assert.Equal(5f, rig.Carrier.xValueForMovePlayer, 0.01f);
        Assert.InRange(rig.Carrier.Transform.Position.X, maxX - 0.01f, maxX);

        rig.Finger.To(4f / Factor);
        rig.Host.RunFor(1f);
        Assert.InRange(rig.Carrier.Transform.Position.X, 4f - 0.02f, 4f + 0.02f);
    }

    [Fact]
    public void A_finger_held_still_does_not_steer_while_the_camera_follows_sideways()
    {
        rig.TapStart();
        rig.Finger.To(0f, press: true);
        rig.Finger.To(0.1f);
        rig.Finger.To(0.8f);
        rig.Host.RunFor(3f);

        Assert.Equal(0.8f * Factor, rig.Carrier.xValueForMovePlayer, 0.0001f);
        // Proves that the camera did move; without that, an unchanged wanted x would say nothing
        // about a following camera.
        Assert.True(rig.Camera.Transform.Position.X > 0.5f, "the camera followed the carrier sideways");
    }

    [Fact]
    public void The_screen_size_is_logged_when_the_limit_is_decided()
    {
        // Logged while the session starts, since this test does nothing itself. Three values
        // separated by a comma and a space must follow the prefix.
        var line = Assert.Single(rig.Log.Lines, entry => entry.StartsWith("screenSizes: ", StringComparison.Ordinal));
        Assert.Equal(3, line["screenSizes: ".Length..].Split(", ").Length);
    }
}
