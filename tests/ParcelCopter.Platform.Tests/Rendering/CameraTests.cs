/*
 * Checks the mapping between screen and world points, and how the engine picks its main camera.
 * Tests start from CameraBehindOrigin, which builds a headless scene with one tagged camera above
 * and behind the origin, pitched by 20 degrees so that a mapping that ignores rotation fails.
 */
using System.Numerics;
using ParcelCopter.Platform.Tests.Fixtures;

namespace ParcelCopter.Platform.Tests.Rendering;

public class CameraTests
{
    private static (HeadlessHost Host, Camera Camera) CameraBehindOrigin()
    {
        // Assigned inside the scene callback, which has to run before WithScene returns for the
        // tests to get a camera.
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
        // (270, 480) is the middle of a 540 x 960 screen, and z is the distance in front of the
        // camera, so the point lies 4 units along Forward.
        var centre = camera.ScreenToWorld(new Vector3(270, 480, 4));
        Assert.True(Vector3.Distance(camera.Transform.Position + (camera.Transform.Forward * 4), centre) < 1e-4f);

        var right = camera.WorldToScreen(new Vector3(3, 0, 5));
        Assert.True(right.X > 270, $"+x drew at {right.X}");
        var high = camera.WorldToScreen(new Vector3(0, 5, 5));
        var low = camera.WorldToScreen(new Vector3(0, -5, 5));
        Assert.True(high.Y > low.Y);
    }

    [Fact]
    public void Main_camera_is_the_live_one_tagged_for_it()
    {
        var (host, camera) = CameraBehindOrigin();
        // The tag alone is not enough: switching off the owner leaves no main camera.
        camera.Owner.SetActive(false);
        Assert.Null(host.Engine.MainCamera);
    }
}
