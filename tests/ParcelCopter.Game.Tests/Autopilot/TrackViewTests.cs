/*
 * Checks what TrackView tells a steering policy about a live level: where a finger must go, which
 * features lie ahead and how it keeps up with change. The tests start an AttemptSession and step
 * its host once before looking. Features are read in two calls, Observe and then CollectFeatures,
 * which fills a list the caller owns. The finger test goes the whole way round, from a world x to
 * the screen, through the touch input and back.
 */
using System.Numerics;
using ParcelCopter.Game.Autopilot;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Level;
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
        // A shifted camera shows whether the conversion follows the camera's present place or
        // assumes it at its usual x.
        camera.Position += new Vector3(cameraShift, 0f, 0f);
        // NaN matches no expected value, so the test also fails when the press never arrives.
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

    // The view reads a thing's box again only once it changed: a pickup moved or resized between two looks is seen
    // where it is now, without waiting for the next listing of the scene.
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(0f, 1.5f)]
    [InlineData(-0.3f, 0.5f)]
    public void A_thing_moved_or_resized_is_seen_where_it_is_now(float shiftX, float scale)
    {
        using var session = new AttemptSession(2, 1);
        session.Host.Step();
        var pickup = session.Engine.Physics.Colliders.First(collider => collider.Tag == BoxOnGroundController.BoxOnGroundTag);
        var before = pickup.WorldBounds;
        session.View.Observe();
        var features = new List<TrackFeature>();
        session.View.CollectFeatures(0f, 200f, features);

        pickup.Transform.Position += new Vector3(shiftX, 0f, 0f);
        pickup.Size *= scale;
        // Emptied so that boxes of the first listing cannot be mistaken for what the view sees
        // now.
        features.Clear();
        // No Observe comes between the change and this listing, so CollectFeatures must notice the
        // new box by itself.
        session.View.CollectFeatures(0f, 200f, features);

        var now = pickup.WorldBounds;
        // Guards the case itself: if the change left the bounds alone, the two checks after it
        // would contradict each other.
        Assert.NotEqual(before, now);
        Assert.Contains(features, feature => feature.Kind == FeatureKind.Pickup && feature.Min == now.Min && feature.Max == now.Max);
        Assert.DoesNotContain(features, feature => feature.Kind == FeatureKind.Pickup && feature.Min == before.Min && feature.Max == before.Max);
    }

    [Fact]
    public void Watching_the_track_allocates_nothing_once_its_lists_have_grown()
    {
        using var session = new AttemptSession(2, 1);
        session.Host.Step();
        // Room for 1024 features and a warm-up of 30 frames, so that the growing of lists is over
        // before the measuring starts.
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
