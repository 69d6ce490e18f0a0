/*
 * Flies a level session to its busiest moment, checks that the track is complete, a follower is
 * chasing and the stack is full, then steers on to show that the attempt outlives that moment.
 */
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Harness;

namespace ParcelCopter.Game.Tests.Harness;

/// <summary>The flight the window's benchmark and the step benchmark time their frames at.</summary>
public sealed class BusiestMomentFlightTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(8)]
    public void The_flight_reaches_the_whole_track_a_full_stack_and_a_chase_and_keeps_flying(int level)
    {
        using var session = new LevelSession(new LevelSessionSetup { Level = level });

        var flight = session.FlyToBusiestMoment();

        Assert.True(session.IsTrackBuilt);
        Assert.True(session.FollowerCount > 0, "no follower chases the carrier");
        Assert.Equal(Utils.instance!.deliveryBoxCount, session.Carrier.activateDeliveryBoxCount);
        // The 25 steps make up half a second, and each is steered first because the returned
        // flight does not steer by itself.
        for (var frame = 0; frame < 25; frame++)
        {
            flight.Steer();
            session.Host.Step();
        }

        Assert.True(session.IsRunning, "the attempt ended within half a second of the busiest moment");
    }
}
