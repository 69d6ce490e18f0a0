using System.Numerics;
using ParcelCopter.Game.Autopilot;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Flow;
using ParcelCopter.Testing;

namespace ParcelCopter.Game.Tests.Autopilot;

public sealed class TrackViewTests
{
    [Theory]
    [InlineData(0.8f, 0f)]
    [InlineData(-1.5f, 0f)]
    [InlineData(0.8f, 1.2f)]
    [InlineData(-1.5f, -2f)]
    public void A_finger_put_at_the_screen_point_for_a_world_x_is_read_there_by_the_input(float worldX, float cameraShift)
    {
        using var session = new AttemptSession(1, 1);
        session.Host.Step();
        var camera = Utils.instance!.mainCamera!.Transform;
        camera.Position += new Vector3(cameraShift, 0f, 0f);
        var reported = float.NaN;
        InputManager.inputManagerInstance!.OnStartTouch += (position, _) => reported = position.X;

        var screenX = session.View.ScreenXForFingerWorldX(worldX, 300f);
        session.Engine.Input.TouchScreen.Press(1, new Vector2(screenX, 300f), session.Engine.Clock.RealTime + 0.001);
        session.Host.Step();

        Assert.Equal(worldX, reported, 0.001f);
        Assert.Equal(worldX, session.View.FingerWorldX(new Vector2(screenX, 300f)), 0.001f);
    }

    [Fact]
    public void The_view_sees_the_tracks_pickups_groups_and_hazards_ahead()
    {
        using var session = new AttemptSession(2, 1);
        session.Host.Step();
        var features = new List<TrackFeature>();

        session.View.Observe();
        session.View.CollectFeatures(0f, 60f, features);

        Assert.Equal(3, features.Count(feature => feature.Kind == FeatureKind.Pickup));
        Assert.Equal(2, features.Single(feature => feature.Kind == FeatureKind.CustomerGroup).Count);
        Assert.Contains(features, feature => feature.Kind == FeatureKind.Hazard && feature.Min.Z > 20f && feature.Max.Z < 28f);
        Assert.Equal(0, session.View.StackCount);
    }

    [Fact]
    public void Watching_the_track_allocates_nothing_once_its_lists_have_grown()
    {
        using var session = new AttemptSession(2, 1);
        session.Host.Step();
        var features = new List<TrackFeature>(1024);
        for (var frame = 0; frame < 30; frame++)
        {
            session.View.Observe();
        }

        // Three rescans a round, each sorting every live collider of the physics world.
        var allocated = SteadyAllocation.BytesOf(() =>
        {
            for (var frame = 0; frame < 30; frame++)
            {
                session.View.Observe();
            }

            features.Clear();
            session.View.CollectFeatures(0f, 60f, features);
        });

        Assert.Equal(0, allocated);
        Assert.NotEmpty(features);
    }
}
