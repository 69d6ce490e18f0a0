/*
 * Checks the projection arithmetic of Lens without a scene or a camera. Points go from screen to
 * world and back, the edges of the screen are compared with plain trigonometry, and depth behind
 * the eye must keep its sign.
 */
using System.Numerics;

namespace ParcelCopter.Platform.Tests.Rendering;

public sealed class LensTests
{
    /// <summary>
    /// Width, height, then a screen point. The shapes run from portrait through square to very
    /// wide, and the points include corners and a centre, where a mixed-up axis or aspect would
    /// show.
    /// </summary>
    public static TheoryData<float, float, float, float> ShapesAndPoints => new()
    {
        { 540f, 960f, 0f, 0f },
        { 540f, 960f, 540f, 960f },
        { 1280f, 720f, 100f, 650f },
        { 1920f, 1080f, 1919f, 1f },
        { 3840f, 1080f, 2500f, 300f },
        { 800f, 800f, 400f, 400f },
    };

    [Theory]
    [MemberData(nameof(ShapesAndPoints))]
    public void Screen_to_world_undoes_world_to_screen_on_every_shape(float width, float height, float x, float y)
    {
        foreach (var fieldOfView in new[] { 30f, 60f, 95f })
        {
            var lens = new Lens(new Vector3(1f, 9f, -10f), Rotations.FromEuler(28f, -15f, 0f), fieldOfView, new Vector2(width, height));
            foreach (var depth in new[] { 0.5f, 10f, 80f })
            {
                var world = lens.ScreenToWorld(new Vector3(x, y, depth));
                var back = lens.WorldToScreen(world);

                Assert.Equal(x, back.X, 0.02f);
                Assert.Equal(y, back.Y, 0.02f);
                Assert.Equal(depth, back.Z, 0.001f);
            }
        }
    }

    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(1920f, 1080f)]
    public void The_screens_edges_are_the_field_of_view_apart_up_and_its_aspect_across(float width, float height)
    {
        var lens = new Lens(Vector3.Zero, Quaternion.Identity, 60f, new Vector2(width, height));

        var top = lens.ScreenToWorld(new Vector3(width / 2f, height, 1f));
        var right = lens.ScreenToWorld(new Vector3(width, height / 2f, 1f));

        // Half of 60 degrees is 30, so at depth 1 the top edge is tan 30, about 0.577, above the
        // axis. The right edge scales that by the aspect: about 0.325 for 540 by 960 and 1.026 for
        // 1920 by 1080.
        Assert.Equal(MathF.Tan(MathF.PI / 6f), top.Y, 0.0001f);
        Assert.Equal(MathF.Tan(MathF.PI / 6f) * width / height, right.X, 0.0001f);
        // The top right corner is (1, 1) in viewport terms, with the depth passed on as the third
        // value.
        Assert.Equal(new Vector3(1f, 1f, 1f), lens.WorldToViewport(new Vector3(right.X, top.Y, 1f)), new Vector3Comparer(0.0001f));
    }

    [Fact]
    public void A_point_behind_the_eye_is_reported_with_its_negative_depth()
    {
        var lens = new Lens(Vector3.Zero, Quaternion.Identity, 60f, new Vector2(100f, 100f));

        Assert.True(lens.WorldToScreen(new Vector3(0f, 0f, -3f)).Z < 0f);
    }

    [Fact]
    public void Field_of_view_and_half_tangent_undo_each_other()
    {
        Assert.Equal(45f, Lens.FieldOfViewFor(Lens.HalfTangent(45f)), 0.0001f);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash; a constant is a
        /// simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
