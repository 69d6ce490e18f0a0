/*
 * Checks the camera rig in a bare headless scene that holds a player object and the main camera.
 * Build sets both start positions, loads the scene and runs one zero-length frame, so the rig has
 * its offset before a test moves the player. The tests then move the player, call the rig where
 * needed, step the host and compare position and field of view with numbers worked out from the
 * two start vectors.
 */
using System.Numerics;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Carrier;

/// <summary>The camera rig: the smoothed follow, the zoom on a spot and back, and the finish view.</summary>
public sealed class CameraRigTests
{
    private static readonly Vector3 CameraStart = new(0f, 9f, -10f);
    private static readonly Vector3 PlayerStart = new(0f, 3f, 0f);

    /// <summary>
    /// The blend fraction is the rate times the frame time, held between 0 and 1: rate 5 gives 0.1,
    /// rate 100 is capped at 1 and rate -5 stays at 0. A player x of 2.2 puts the target at x 1, so
    /// the expected x equals the fraction.
    /// </summary>
    [Theory]
    [InlineData(50f, 1f)]
    [InlineData(100f, 1f)]
    [InlineData(5f, 0.1f)]
    [InlineData(0f, 0f)]
    [InlineData(-5f, 0f)]
    public void One_tick_blends_toward_the_offset_target_that_follows_the_player_sideways_by_one_in_two_point_two(float lerpRate, float expectedX)
    {
        var (host, rig, player) = Build(lerpRate);
        player.Transform.Position = new Vector3(2.2f, 3f, 0f);

        host.Step();

        Assert.Equal(expectedX, rig.Transform.Position.X, 0.0001f);
        Assert.Equal(CameraStart.Y, rig.Transform.Position.Y, 0.0001f);
    }

    [Fact]
    public void Up_and_forward_the_camera_keeps_its_first_frame_offset()
    {
        var (host, rig, player) = Build(lerpRate: 50f);
        player.Transform.Position = new Vector3(0f, 4.2f, 30f);

        host.Step();

        // The first-frame offset is (0, 6, -10), and rate 50 covers the whole way in one step: 4.2
        // + 6 = 10.2 and 30 - 10 = 20.
        Assert.Equal(new Vector3(0f, 10.2f, 20f), rig.Transform.Position);
    }

    [Fact]
    public void A_zoom_jumps_to_the_spot_and_holds_until_the_zoom_out_restores_the_view()
    {
        var (host, rig, player) = Build(lerpRate: 50f);
        var lens = rig.GetComponent<Camera>()!;

        rig.ZoomOnThisPosition(new Vector3(3f, 1f, 40f));
        player.Transform.Position = new Vector3(2.2f, 3f, 10f);
        host.Step();

        // Only the x of the spot is used, and the player's move in the meantime has no effect.
        Assert.Equal(new Vector3(3f, CameraStart.Y, CameraStart.Z), rig.Transform.Position);
        Assert.Equal(45f, lens.FieldOfView);
        Assert.False(rig.isFollowOn);

        rig.ZoomOutAndMoveOn();
        Assert.Equal(new Vector3(0f, CameraStart.Y, CameraStart.Z), rig.Transform.Position);
        Assert.Equal(60f, lens.FieldOfView);

        host.Step();
        Assert.Equal(new Vector3(1f, 9f, 0f), rig.Transform.Position);
    }

    [Fact]
    public void At_the_finish_the_camera_centres_on_the_track_and_takes_one_blend_step_toward_the_zoom()
    {
        var (host, rig, player) = Build(lerpRate: 50f);
        var lens = rig.GetComponent<Camera>()!;
        player.Transform.Position = new Vector3(2.2f, 3f, 0f);
        host.Step();
        // The finish call blends by the length of the frame before it, so this frame fixes the
        // fraction at 1/60: 60 + (45 - 60) / 60 = 59.75. The later step must not blend again.
        host.Step(1f / 60f);

        rig.LevelIsDoneCamFollow();
        player.Transform.Position = new Vector3(-4f, 3f, 20f);
        host.Step();

        Assert.Equal(new Vector3(0f, CameraStart.Y, CameraStart.Z), rig.Transform.Position);
        Assert.Equal(59.75f, lens.FieldOfView, 0.0001f);
    }

    private static (HeadlessHost Host, CameraController Rig, SceneObject Player) Build(float lerpRate)
    {
        var host = new HeadlessHost();
        CameraController? rig = null;
        SceneObject? player = null;
        host.Register("Camera", scene =>
        {
            player = scene.CreateObject("Player");
            player.Transform.Position = PlayerStart;
            var camera = scene.CreateObject("MainCamera");
            camera.Tag = Engine.MainCameraTag;
            camera.Transform.Position = CameraStart;
            camera.AddComponent<Camera>().FieldOfView = 60f;
            rig = camera.AddComponent<CameraController>();
            rig.player = player;
            rig.lerpRate = lerpRate;
        });
        host.Load("Camera");
        host.Step(0f);
        return (host, rig!, player!);
    }
}
