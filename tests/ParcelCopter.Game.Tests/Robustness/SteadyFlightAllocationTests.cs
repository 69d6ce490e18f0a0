using System.Numerics;
using ParcelCopter.Game.Tests.Fixtures;
using ParcelCopter.Testing;

namespace ParcelCopter.Game.Tests.Robustness;

/// <summary>Once nothing touches and nothing is spawned, a host step of the real level scene allocates nothing.</summary>
public sealed class SteadyFlightAllocationTests
{
    private const int MeasuredSteps = 600;

    // Well above every obstacle, customer and enemy, so the carrier flies the built track without a new contact;
    // the carrier's own parts may keep touching one another, which reports nothing.
    private const float HeightAboveTheTrack = 40f;

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    public void A_host_step_in_steady_flight_allocates_nothing(int level)
    {
        using var run = Sessions.Level(level);
        var carrier = run.Carrier;
        carrier.Transform.Position += new Vector3(0f, HeightAboveTheTrack, 0f);
        run.StartAndBuildTrack();

        // Contacts left behind end here, and every path the steps take is compiled before counting.
        run.Host.RunFor(1f);
        var objects = run.Host.Scene.CountObjects();
        var contacts = run.Engine.Physics.ContactCount;
        var startZ = carrier.Transform.Position.Z;

        var allocated = SteadyAllocation.BytesOf(() =>
        {
            for (var i = 0; i < MeasuredSteps / 3; i++)
            {
                run.Host.Step();
            }
        });
        Assert.Equal(contacts, run.Engine.Physics.ContactCount);
        Assert.Equal(objects, run.Host.Scene.CountObjects());
        Assert.True(carrier.Transform.Position.Z > startZ + 50f, "the carrier did not fly on");
        Assert.Equal(0, allocated);
    }
}
