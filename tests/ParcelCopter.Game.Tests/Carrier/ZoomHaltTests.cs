/*
 * Reports an angry group straight to the carrier and checks the halt, the zoom and their end. Time
 * is run to just before and just after the two-second mark, so both the held state and the
 * restored one are seen. The first report in a session triggers the halt; a later one must leave
 * speed and lens alone.
 */
using System.Numerics;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Harness;
using ParcelCopter.Game.Tests.Fixtures;

namespace ParcelCopter.Game.Tests.Carrier;

/// <summary>The halt and camera zoom on the first group that turns angry in an attempt.</summary>
public sealed class ZoomHaltTests : IDisposable
{
    private static readonly Vector3 GroupPosition = new(2f, 0f, 30f);

    private readonly LevelSession rig = Sessions.Running();

    /// <summary>
    /// The test framework builds a new instance for each test, so each begins in flight with no
    /// anger shown yet.
    /// </summary>
    public ZoomHaltTests() => rig.TapStart();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_first_angry_group_halts_the_carrier_for_two_seconds_while_the_camera_shows_it()
    {
        rig.Finger.To(0f, press: true);
        rig.Finger.To(0.1f);

        rig.Carrier.CustomerGotAngry(GroupPosition);
        var haltedAt = rig.Carrier.Transform.Position.Z;
        // A finger move during the halt, which must not reach the wanted x checked below.
        rig.Finger.To(0.5f);
        rig.Host.RunFor(1.9f);

        Assert.True(rig.Carrier.hasAngryCustomerAnimShowed);
        Assert.Equal(haltedAt, rig.Carrier.Transform.Position.Z);
        Assert.Equal(0f, rig.Carrier.xValueForMovePlayer);
        Assert.Equal(GroupPosition.X, rig.Camera.Transform.Position.X);
        Assert.Equal(45f, rig.Camera.FieldOfView);

        // Brings the time since the report past two seconds, when speed, lens and camera following
        // must be back.
        rig.Host.RunFor(0.2f);

        Assert.Equal(9f, rig.Carrier.dodgeSpeed);
        Assert.False(rig.Carrier.stopMovingPlayer);
        Assert.Equal(60f, rig.Camera.FieldOfView);
        Assert.True(rig.CameraRig.isFollowOn);
        Assert.True(rig.Carrier.Transform.Position.Z > haltedAt);

        // Measured from where the finger was before the halt.
        rig.Finger.To(0.6f);
        // The step runs from 0 to 0.6. Counting from the move made during the halt would give just
        // 0.1 times the factor.
        Assert.Equal(0.6f * (float)ParentBoxesController.SteeringFactor, rig.Carrier.xValueForMovePlayer, 0.0001f);
    }

    [Fact]
    public void A_later_angry_group_neither_halts_nor_zooms()
    {
        rig.Carrier.CustomerGotAngry(GroupPosition);
        rig.Host.RunFor(2.1f);

        // Sent after the first halt has ended, so a second halt or zoom would show within the next
        // frame.
        rig.Carrier.CustomerGotAngry(new Vector3(-3f, 0f, 60f));
        rig.Host.Step();

        Assert.Equal(9f, rig.Carrier.dodgeSpeed);
        Assert.False(rig.Carrier.stopMovingPlayer);
        Assert.Equal(60f, rig.Camera.FieldOfView);
    }

    [Fact]
    public void The_end_of_the_zoom_restores_the_motion_even_when_the_base_box_was_destroyed_meanwhile()
    {
        rig.Carrier.CustomerGotAngry(GroupPosition);
        // Comes in the middle of the halt, before its end has restored the motion.
        rig.Carrier.GotCoughtByEnemy();
        rig.Host.RunFor(2.1f);

        Assert.Equal(9f, rig.Carrier.dodgeSpeed);
        Assert.False(rig.Carrier.stopMovingPlayer);
    }
}
