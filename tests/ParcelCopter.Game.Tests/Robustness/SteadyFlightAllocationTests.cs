using System.Numerics;
using ParcelCopter.Game.Audio;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Tests.Fixtures;
using ParcelCopter.Platform;
using ParcelCopter.Testing;

namespace ParcelCopter.Game.Tests.Robustness;

/// <summary>Once nothing touches and nothing is spawned, a host step of the real level scene allocates nothing, captions showing or not.</summary>
public sealed class SteadyFlightAllocationTests
{
    private const int MeasuredSteps = 600;

    // Well above every obstacle, customer and enemy, so the carrier flies the built track without a new contact;
    // the carrier's own parts may keep touching one another, which reports nothing.
    private const float HeightAboveTheTrack = 40f;

    [Theory]
    [InlineData(1, false)]
    [InlineData(8, false)]
    [InlineData(1, true)]
    public void A_host_step_in_steady_flight_allocates_nothing(int level, bool captioned)
    {
        using var run = Sessions.Level(level);
        SettingsMenu.Captions.Write(run.Settings, SoundCaptions.On);
        var carrier = run.Carrier;
        carrier.Transform.Position += new Vector3(0f, HeightAboveTheTrack, 0f);
        run.StartAndBuildTrack();

        // Contacts left behind end here, and every path the steps take is compiled before counting.
        run.Host.RunFor(1f);
        var objects = run.Host.Scene.CountObjects();
        var contacts = run.Engine.Physics.ContactCount;
        var startZ = carrier.Transform.Position.Z;
        var captions = run.Ui.Owner.GetComponentInChildren<SoundCaptions>()!;
        if (captioned)
        {
            // Shown as the counting starts and hidden part way through it.
            captions.Heard(SoundNames.BoxLost);
            captions.Heard(SoundNames.CustomerAngry);
        }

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
        Assert.Equal(0, captions.ShownCount);
        Assert.Equal(0, allocated);
    }
}
