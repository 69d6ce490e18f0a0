/*
 * Checks that a Camera converts between screen and world points consistently, through its own lens
 * or one changed by a framing, and that the engine finds it as the main camera. The tests share
 * CameraBehindOrigin, which builds a host with one tagged camera and returns both. Screen points
 * carry the depth in front of the eye as their third value.
 */
using System.Numerics;
using ParcelCopter.Platform.Tests.Fixtures;

namespace ParcelCopter.Platform.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The camera is assigned inside the scene callback, which has run by the time WithScene
    /// returns. The tag is what lets Engine.MainCamera find it.
    /// </summary>
    private static (HeadlessHost Host, Camera Camera) CameraBehindOrigin()
    {
        Camera camera = null!;
        var host = Hosts.WithScene(scene =>
        {
            var eye = scene.CreateObject("eye");
            eye.Tag = Engine.MainCameraTag;
            eye.Transform.Position = new Vector3(0, 6, -10);
            eye.Transform.Rotation = Rotations.FromEuler(20, 0, 0);
            camera = eye.AddComponent<Camera>();
        });
        return (host, camera);
    }

    [Theory]
    [InlineData(0, 0, 5)]
    [InlineData(540, 960, 10)]
    [InlineData(123, 456, 7.5f)]
    public void Screen_to_world_and_back_round_trips(float x, float y, float depth)
    {
        var (_, camera) = CameraBehindOrigin();
        var world = camera.ScreenToWorld(new Vector3(x, y, depth));
        var back = camera.WorldToScreen(world);
        Assert.Equal(x, back.X, 0.01f);
        Assert.Equal(y, back.Y, 0.01f);
        Assert.Equal(depth, back.Z, 0.001f);
    }

    [Fact]
    public void The_screen_centre_lies_on_the_view_axis_and_plus_x_is_on_the_right_half_with_y_up()
    {
        var (host, camera) = CameraBehindOrigin();
        Assert.Same(camera, host.Engine.MainCamera);
        // The test takes (270, 480) as the centre, half of a 540 by 960 screen. At depth 4 it must
        // lie 4 units along Forward from the eye.
        var centre = camera.ScreenToWorld(new Vector3(270, 480, 4));
        Assert.True(Vector3.Distance(camera.Transform.Position + (camera.Transform.Forward * 4), centre) < 1e-4f);

        var right = camera.WorldToScreen(new Vector3(3, 0, 5));
        Assert.True(right.X > 270, $"+x drew at {right.X}");
        var high = camera.WorldToScreen(new Vector3(0, 5, 5));
        var low = camera.WorldToScreen(new Vector3(0, -5, 5));
        Assert.True(high.Y > low.Y);
    }

    [Fact]
    public void A_framed_camera_converts_through_the_lens_its_framing_gives_on_the_engines_screen()
    {
        var (host, camera) = CameraBehindOrigin();
        camera.Framing = new DoubledFieldOfView();
        var screen = host.Engine.Screen;
        // Off centre on purpose: the centre lies on the view axis and converts alike under any
        // field of view, so it could not tell 60 from 120 degrees.
        var point = new Vector3(500f, 100f, 8f);

        var world = camera.ScreenToWorld(point);

        var framed = new Lens(camera.Transform.Position, camera.Transform.Rotation, 120f, new Vector2(screen.Width, screen.Height));
        Assert.True(Vector3.Distance(framed.ScreenToWorld(point), world) < 1e-4f);
        // The framing changes the lens that is used, 60 doubled to 120, and leaves the camera's
        // own setting alone.
        Assert.Equal(120f, camera.Lens.VerticalFieldOfView);
        Assert.Equal(60f, camera.FieldOfView);
    }

    [Fact]
    public void Main_camera_is_the_live_one_tagged_for_it()
    {
        var (host, camera) = CameraBehindOrigin();
        // This is the only camera in the scene, so with its object inactive there is nothing to
        // fall back on.
        camera.Owner.SetActive(false);
        Assert.Null(host.Engine.MainCamera);
    }

    private sealed class DoubledFieldOfView : ILensFraming
    {
        public Lens Frame(in Lens own) => own.WithFieldOfView(own.VerticalFieldOfView * 2f);

        public bool LeavesOut(Renderer renderer, in Bounds bounds, in Lens lens) => false;
    }
}
