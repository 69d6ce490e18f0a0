/*
 * Checks the arithmetic between the game's world and what is drawn: which boxes the view can skip,
 * how world matrices are handed to raylib, how particle colours fade, and how window points map to
 * engine pixels. Each test passes fixed numbers to one conversion and compares the result, with no
 * window needed.
 */
using System.Numerics;
using ParcelCopter.Desktop.Rendering;
using ParcelCopter.Desktop.Ui;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Tests.Rendering;

public sealed class SceneMathTests
{
    // Camera at the origin looking down +z with a 60 degree vertical view, square image, drawing out to 100.
    private static readonly ViewFrustum Frustum = ViewFrustum.Of(new Lens(Vector3.Zero, Quaternion.Identity, 60f, Vector2.One), 0.3f, 100f);

    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -10f, false)]
    [InlineData(0f, 0f, 150f, false)]
    [InlineData(20f, 0f, 10f, false)]
    [InlineData(-20f, 0f, 10f, false)]
    [InlineData(0f, 20f, 10f, false)]
    [InlineData(0f, -20f, 10f, false)]
    [InlineData(6.5f, 0f, 10f, true)]
    [InlineData(0f, 0f, 100.5f, true)]
    public void Only_boxes_wholly_outside_the_view_are_skipped(float x, float y, float z, bool visible)
    {
        // At z = 10 the view reaches 10 × tan 30° ≈ 5.77 to each side. A box centred at 6.5 is
        // past that but still reaches in, so it counts as visible; so does the one at 100.5, which
        // straddles the far limit of 100.
        Assert.Equal(visible, Frustum.Intersects(new Bounds(new Vector3(x, y, z), Vector3.One * 2f)));
    }

    [Fact]
    public void A_turned_camera_sees_what_it_faces()
    {
        // A quarter turn about y swings the view from +z to +x, so the box that was straight ahead
        // is now off to the side.
        var facingRight = ViewFrustum.Of(new Lens(Vector3.Zero, Rotations.FromEuler(0f, 90f, 0f), 60f, Vector2.One), 0.3f, 100f);

        Assert.True(facingRight.Intersects(new Bounds(new Vector3(10f, 0f, 0f), Vector3.One)));
        Assert.False(facingRight.Intersects(new Bounds(new Vector3(0f, 0f, 10f), Vector3.One)));
    }

    [Fact]
    public void World_matrices_reach_raylib_mirrored_in_x_and_in_column_vector_order()
    {
        var world = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(3f, 4f, 5f);

        var drawn = SceneRenderer.ToDrawn(world);

        // System.Numerics keeps the translation in the fourth row, while the drawn matrix needs it
        // in the fourth column, with x negated.
        Assert.Equal(new Vector4(-3f, 4f, 5f, 1f), new Vector4(drawn.M14, drawn.M24, drawn.M34, drawn.M44));
        Assert.Equal(new Vector3(-2f, 2f, 2f), new Vector3(drawn.M11, drawn.M22, drawn.M33));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.3f, 85)]
    [InlineData(0.6f, 170)]
    [InlineData(0.99f, 255)]
    public void Particles_fade_from_start_to_end_colour_in_steps(float lifeFraction, byte expectedRed)
    {
        // The fade moves in thirds: a smooth blend at 0.3 would give about 77, but the step gives
        // 255 / 3 = 85.
        var color = SceneRenderer.ParticleColor(new Rgba(0, 0, 0), new Rgba(255, 0, 0), lifeFraction);

        Assert.Equal(new Rgba(expectedRed, 0, 0), color);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Window_points_and_engine_pixels_convert_both_ways(float pixelsPerPoint)
    {
        var space = new ScreenSpace(960, pixelsPerPoint);
        var windowPoint = new Vector2(10f, 20f);

        var pixels = space.ToEnginePixels(windowPoint);

        // Engine pixels count y up from the bottom of a 960 pixel image, so at two pixels a point
        // (10, 20) becomes (20, 920).
        Assert.Equal(new Vector2(10f * pixelsPerPoint, 960f - (20f * pixelsPerPoint)), pixels);
        Assert.Equal(windowPoint, space.ToWindowPoint(pixels));
    }

    [Fact]
    public void An_engine_rect_becomes_a_top_left_window_rect()
    {
        var rect = new ScreenSpace(960, 1f).ToWindowRect(new ScreenRect(40f, 840f, 460f, 80f));

        // The rect's top edge is at 840 + 80 = 920 from the bottom, which is 960 - 920 = 40 from
        // the top.
        Assert.Equal((40f, 40f, 460f, 80f), (rect.X, rect.Y, rect.Width, rect.Height));
    }
}
