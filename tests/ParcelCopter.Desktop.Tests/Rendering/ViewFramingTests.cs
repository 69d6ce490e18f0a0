/*
 * Checks that ViewFraming picks a vertical field of view that keeps the playing area on screen for
 * window shapes from 9:21 to 32:9. CameraAt places the camera for a carrier x and a box count,
 * Project sends a world point through the framed lens, and the tests look at where the track's
 * edges, the rotor tip and the lowest box land. Others compare lenses through HalfTangent, because
 * the visible height grows with the tangent of half the angle and not with the angle itself.
 */
using System.Numerics;
using ParcelCopter.Desktop.Rendering;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Tests.Rendering;

/// <summary>Projects the track and the carrier through the framed lens with a perspective of its own, not the renderer's.</summary>
public sealed class ViewFramingTests
{
    public static TheoryData<float> Aspects => new() { 9f / 21f, 9f / 16f, 3f / 4f, 1f, 4f / 3f, 16f / 9f, 21f / 9f, 32f / 9f };

    [Theory]
    [MemberData(nameof(Aspects))]
    public void The_track_edges_at_the_carriers_depth_are_on_screen_with_any_stack(float aspect)
    {
        // An empty and a full stack are the two extremes of camera height.
        foreach (var boxes in new[] { 0, Utils.DeliveryBoxCount })
        {
            var camera = CameraAt(carrierX: 0f, boxes);
            foreach (var side in new[] { -1f, 1f })
            {
                var edge = Project(camera, aspect, new Vector3(side * TileTemplates.Width / 2f, 0f, CarrierContent.StartPosition.Z));
                // The tighter 0.98 keeps a strip beside the track on screen, not just the edge
                // itself.
                Assert.InRange(edge.X, -0.98f, 0.98f);
                Assert.InRange(edge.Y, -1f, 1f);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Aspects))]
    public void The_carrier_at_the_tracks_edge_stays_in_view_rotor_and_lowest_box(float aspect)
    {
        // Further out than the carrier may fly, with the main rotor's tip.
        const float maxX = TileTemplates.Width / 2f;
        const float rotorReach = CopterModel.MainRotorSpan / 2f;
        const float rotorHeight = CopterModel.MainRotorHeight;
        foreach (var boxes in new[] { 0, Utils.DeliveryBoxCount })
        {
            // Carrier and camera rise together by the stack's height, but the lowest box's point
            // stays at y = 2.3. A full stack therefore pushes it towards the bottom of the view,
            // which is the hard case.
            var carrier = CarrierContent.StartPosition + new Vector3(maxX, boxes * Utils.DeliveryBoxScale, 0f);
            var camera = CameraAt(maxX, boxes);
            var rotorTip = Project(camera, aspect, carrier + new Vector3(rotorReach, rotorHeight, 0f));
            var lowestBox = Project(camera, aspect, carrier with { Y = 2.3f });
            Assert.InRange(rotorTip.X, -1f, 1f);
            Assert.InRange(rotorTip.Y, -1f, 1f);
            Assert.InRange(lowestBox.Y, -1f, 1f);
        }
    }

    [Theory]
    [InlineData(9f / 21f)]
    [InlineData(9f / 16f)]
    public void A_narrow_window_widens_the_lens_only_as_far_as_the_track_needs(float aspect)
    {
        // The point is the track's edge plus its margin, at ground level. Landing on 1, the very
        // edge of the screen, shows that the lens opened neither more nor less than needed.
        var edgeWithMargin = Project(CameraAt(0f, 0), aspect, new Vector3((TileTemplates.Width / 2f) + ViewFraming.TrackMargin, 0f, 0f));

        Assert.Equal(1f, edgeWithMargin.X, 0.01f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(4f / 3f)]
    [InlineData(16f / 9f)]
    public void A_window_wide_enough_for_the_track_draws_the_authored_lens(float aspect)
    {
        Assert.Equal(ViewFraming.AuthoredFieldOfView, ViewFraming.VerticalFieldOfView(ViewFraming.AuthoredFieldOfView, aspect), 0.01f);
    }

    [Theory]
    [InlineData(21f / 9f)]
    [InlineData(32f / 9f)]
    public void A_very_wide_window_shows_no_more_sideways_than_16_to_9_unless_the_track_below_needs_it(float aspect)
    {
        var framed = HalfTangent(ViewFraming.VerticalFieldOfView(ViewFraming.AuthoredFieldOfView, aspect));

        var widestHalfWidth = HalfTangent(ViewFraming.AuthoredFieldOfView) * 16f / 9f;
        // Half height times aspect is half width. 32:9 is twice as wide as 16:9, so keeping the
        // same half width would halve the half height; GroundHalfHeight is the floor that may stop
        // it earlier, hence the second condition.
        Assert.True(framed * aspect <= widestHalfWidth + 1e-4f || framed <= ViewFraming.GroundHalfHeight + 1e-4f, $"half height {framed} at aspect {aspect}");
        Assert.True(framed < HalfTangent(ViewFraming.AuthoredFieldOfView));
    }

    [Theory]
    [InlineData(9f / 16f)]
    [InlineData(16f / 9f)]
    [InlineData(32f / 9f)]
    public void The_rigs_zoom_narrows_the_framed_lens_by_the_same_ratio(float aspect)
    {
        // The ratio is tan(22.5°) / tan(30°) = 0.414 / 0.577, about 0.717. It has to survive
        // framing at each aspect, or a zoom would look stronger in one window shape than in
        // another.
        var normal = HalfTangent(ViewFraming.VerticalFieldOfView(60f, aspect));
        var zoomed = HalfTangent(ViewFraming.VerticalFieldOfView(45f, aspect));

        Assert.Equal(HalfTangent(45f) / HalfTangent(60f), zoomed / normal, 0.001f);
    }

    /// <summary>
    /// For these aspects the angle passed in comes back exactly, so no NaN or infinite lens reaches
    /// the projection.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_window_with_no_shape_yet_draws_the_games_lens(float aspect)
    {
        Assert.Equal(45f, ViewFraming.VerticalFieldOfView(45f, aspect));
    }

    /// <summary>
    /// Degrees times pi over 360 is half the angle in radians: 60 gives tan(30°) = 0.577.
    /// </summary>
    private static float HalfTangent(float degrees) => MathF.Tan(degrees * MathF.PI / 360f);

    /// <summary>Where the rig holds the camera: its start offset, raised with the stack, following a share of the carrier's x.</summary>
    private static (Vector3 Position, Quaternion Rotation) CameraAt(float carrierX, int boxes) =>
        (FlowContent.CameraPosition + new Vector3(carrierX / CameraController.SidewaysFollowDivisor, boxes * Utils.DeliveryBoxScale, 0f),
         Rotations.FromEuler(FlowContent.CameraPitchDegrees, 0f, 0f));

    /// <summary>Normalised device x and y (-1 to 1 across the view) of a world point, +x to the screen's right.</summary>
    private static Vector2 Project((Vector3 Position, Quaternion Rotation) camera, float aspect, Vector3 world)
    {
        var fieldOfView = ViewFraming.VerticalFieldOfView(ViewFraming.AuthoredFieldOfView, aspect) * MathF.PI / 180f;
        // The game's camera space has +x right, +y up and +z ahead; the perspective matrix wants the view along -z.
        var local = Vector3.Transform(world - camera.Position, Quaternion.Inverse(camera.Rotation));
        var view = new Vector4(local.X, local.Y, -local.Z, 1f);
        var clip = Vector4.Transform(view, Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView, aspect, 0.3f, 1000f));
        // W is the distance ahead of the camera. Behind it W is negative, and dividing by it would
        // flip the point, possibly back into range, so that a test could pass wrongly.
        Assert.True(clip.W > 0f, "The point is behind the camera.");
        return new Vector2(clip.X / clip.W, clip.Y / clip.W);
    }
}
