/*
 * Checks that the lens fits track, carrier and boxes on screens from tall phones to very wide
 * monitors. WithScreen sets the size alone, while Settled also stacks boxes, places the carrier
 * sideways and runs two seconds so the rig catches up. Points are then projected through the
 * session's current lens by Viewport, whose coordinates run from -1 to 1 with 0 in the middle.
 * Tests about the lens itself read it straight after the resize, with no frame in between.
 */
using System.Numerics;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Harness;
using ParcelCopter.Game.Tests.Fixtures;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Carrier;

/// <summary>The level's camera seen on screens of many shapes, with the rig following a carrier placed where a test wants it.</summary>
public sealed class CameraFramingTests
{
    /// <summary>
    /// Width and height in pixels, from an aspect of 0.43 (420x980) through square to 3.56
    /// (3840x1080).
    /// </summary>
    public static TheoryData<int, int> Shapes => new()
    {
        { 420, 980 }, { 540, 960 }, { 600, 800 }, { 800, 800 }, { 1024, 768 }, { 1280, 720 }, { 1920, 1080 }, { 2520, 1080 }, { 3840, 1080 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_track_edges_at_the_carriers_depth_are_on_screen_with_any_stack(int width, int height)
    {
        // The empty and the full stack are the two ends of what the framing has to cope with.
        foreach (var boxes in new[] { 0, Utils.DeliveryBoxCount })
        {
            using var session = Settled(width, height, carrierX: 0f, boxes);
            var carrier = session.Carrier.Transform.Position;
            foreach (var side in new[] { -1f, 1f })
            {
                var edge = Viewport(session, new Vector3(side * TileTemplates.Width / 2f, 0f, carrier.Z));
                // The sides are held to 0.98 rather than 1, which keeps the track edge at least
                // one hundredth of the screen width inside the border.
                Assert.InRange(edge.X, -0.98f, 0.98f);
                Assert.InRange(edge.Y, -1f, 1f);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_carrier_at_the_tracks_edge_stays_in_view_rotor_and_lowest_box(int width, int height)
    {
        foreach (var boxes in new[] { 0, Utils.DeliveryBoxCount })
        {
            // The limit maxX belongs to the session's carrier, so it is passed as a function that
            // Settled calls once the session exists.
            using var session = Settled(width, height, session => session.Carrier.maxX, boxes);
            var carrier = session.Carrier.Transform.Position;
            // The carrier stands at its positive limit, so the rotor tip on the positive side is
            // the point furthest out.
            var rotorTip = Viewport(session, carrier + new Vector3(CopterModel.MainRotorSpan / 2f, CopterModel.MainRotorHeight, 0f));
            var lowestBox = Viewport(session, carrier with { Y = 2.3f });
            Assert.InRange(rotorTip.X, -1f, 1f);
            Assert.InRange(rotorTip.Y, -1f, 1f);
            Assert.InRange(lowestBox.Y, -1f, 1f);
        }
    }

    [Theory]
    [InlineData(420, 980)]
    [InlineData(540, 960)]
    public void A_narrow_screen_widens_the_lens_only_as_far_as_the_track_needs(int width, int height)
    {
        using var session = Settled(width, height, carrierX: 0f, boxes: 0);
        var carrier = session.Carrier.Transform.Position;

        // This point must land on the right border, at 1. A lens wider than needed would draw it
        // below 1, a narrower one beyond 1.
        var edgeWithMargin = Viewport(session, new Vector3((TileTemplates.Width / 2f) + CameraFraming.TrackMargin, 0f, carrier.Z));

        Assert.Equal(1f, edgeWithMargin.X, 0.01f);
    }

    [Theory]
    [InlineData(800, 800)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void A_screen_wide_enough_for_the_track_draws_the_authored_lens(int width, int height)
    {
        using var session = WithScreen(Sessions.Level(1), width, height);

        Assert.Equal(FlowContent.CameraFieldOfView, session.Camera.Lens.VerticalFieldOfView, 0.01f);
    }

    [Theory]
    [InlineData(2520, 1080)]
    [InlineData(3840, 1080)]
    public void A_very_wide_screen_shows_no_more_sideways_than_16_to_9_unless_the_track_below_needs_it(int width, int height)
    {
        using var session = WithScreen(Sessions.Level(1), width, height);
        var lens = session.Camera.Lens;
        // Measured in a second session with a full stack, since the track under the carrier sets
        // how far the lens may narrow.
        var groundHalfHeight = GroundUnderFullStack(width, height);

        // Half width at unit depth is half height times aspect. At 3840x1080, twice as wide as
        // 16:9, keeping this width means halving the authored half height.
        var widestHalfWidth = Lens.HalfTangent(FlowContent.CameraFieldOfView) * 16f / 9f;
        // Either the width is within the 16:9 limit, or the height has already shrunk to what the
        // ground needs and may exceed that limit. The 1e-4 absorbs float rounding.
        Assert.True(lens.HalfWidth <= widestHalfWidth + 1e-4f || lens.HalfHeight <= groundHalfHeight + 1e-4f, $"half height {lens.HalfHeight} at {width}x{height}");
        Assert.True(lens.HalfHeight < Lens.HalfTangent(FlowContent.CameraFieldOfView));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(3840, 1080)]
    public void The_rigs_zoom_narrows_the_framed_lens_by_the_same_ratio(int width, int height)
    {
        using var session = WithScreen(Sessions.Level(1), width, height);
        var normal = session.Camera.Lens.HalfHeight;

        session.CameraRig.ZoomOnThisPosition(Vector3.Zero);

        // The ratio is taken between tangents of half angles, about 0.414 / 0.577 = 0.717, and not
        // between the angles, which would give 0.75.
        Assert.Equal(Lens.HalfTangent(45f) / Lens.HalfTangent(60f), session.Camera.Lens.HalfHeight / normal, 0.001f);
        // The camera's own field of view reads a plain 45 on all three shapes; the framing shows
        // up in the lens alone.
        Assert.Equal(45f, session.Camera.FieldOfView);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_screen_with_no_shape_yet_draws_the_cameras_own_field_of_view(float aspect)
    {
        using var session = Sessions.Level(1);
        var framing = session.Camera.Owner.GetComponent<CameraFraming>()!;

        // Zero, NaN and infinity are what width / height yields when a side is zero. The angle
        // passed in must come back exactly, without tolerance.
        Assert.Equal(45f, framing.VerticalFieldOfView(45f, aspect));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_window_and_the_finger_see_through_one_lens(int width, int height)
    {
        using var session = WithScreen(Sessions.Level(1), width, height);
        var camera = session.Camera;
        // Off centre on both axes, so a flipped or swapped axis would not map back to the same
        // point.
        var screen = new Vector3(width * 0.8f, height * 0.3f, 10f);

        // Half the pixels in the same shape must give the same angle: the lens depends on aspect
        // and not on resolution.
        Assert.Equal(camera.Lens.VerticalFieldOfView, camera.LensFor(new Vector2(width / 2f, height / 2f)).VerticalFieldOfView, 0.0001f);
        var world = Utils.instance!.ScreenToWorld(screen);
        var back = camera.WorldToScreen(world);
        Assert.Equal(screen.X, back.X, 0.01f);
        Assert.Equal(screen.Y, back.Y, 0.01f);
    }

    private static LevelSession WithScreen(LevelSession session, int width, int height)
    {
        session.Screen().Width = width;
        session.Screen().Height = height;
        return session;
    }

    /// <summary>The level scene on a screen of this shape, the carrier at an x with a stack of boxes, and the rig settled on it.</summary>
    private static LevelSession Settled(int width, int height, float carrierX, int boxes) => Settled(width, height, _ => carrierX, boxes);

    /// <summary>
    /// The start button is not tapped, so the carrier keeps its z and stays at the x set here while
    /// the rig settles during the two seconds.
    /// </summary>
    private static LevelSession Settled(int width, int height, Func<LevelSession, float> carrierX, int boxes)
    {
        var session = WithScreen(Sessions.Level(1), width, height);
        session.AddBoxes(boxes);
        var carrier = session.Carrier.Transform;
        carrier.Position = carrier.Position with { X = carrierX(session) };
        session.Host.RunFor(2f);
        return session;
    }

    private static Vector3 Viewport(LevelSession session, Vector3 world)
    {
        // The depth is checked first because dividing by a negative depth mirrors a point, which
        // could put it within -1 to 1 though the camera cannot see it.
        var seen = session.Camera.Lens.WorldToViewport(world);
        Assert.True(seen.Z > 0f, $"{world} is behind the camera");
        return seen;
    }

    // How far down the view the track under a full stack's carrier lies, at unit depth, with the margin below it.
    private static float GroundUnderFullStack(int width, int height)
    {
        using var session = Settled(width, height, carrierX: 0f, Utils.DeliveryBoxCount);
        var carrier = session.Carrier.Transform.Position;
        var ground = session.Camera.Lens.ToView(carrier with { Y = 0f });
        // Y / Z is the slope of the line of sight, directly comparable with a lens's HalfHeight. A
        // slope of 0.5 with a margin of 0.1, say, would give 0.55.
        return MathF.Abs(ground.Y / ground.Z) * (1f + CameraFraming.GroundMargin);
    }
}
