/*
 * Each test steps a headless session frame by frame and checks recorded values, so motion is
 * judged by how far a value changes between neighbouring frames. The zoom and hit tests run one
 * script with the setting off and on and compare the two; the others look at a single session.
 * Running starts a session with the setting already written, FlyTheZoom records one ZoomFrame a
 * step, and LargestStep reduces such a recording to its biggest jump. Sessions are disposed by
 * whoever asked for them.
 */
using System.Numerics;
using ParcelCopter.Game.Autopilot;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Feel;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Harness;
using ParcelCopter.Game.Tests.Fixtures;
using ParcelCopter.Game.Tests.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Feel;

/// <summary>
/// With reduced motion chosen the camera never jumps or shakes and no confetti bursts, while everything keeps its
/// time: the zoom on the first angry group starts, holds and ends when it would, only gliding there and back.
/// </summary>
public sealed class ReducedMotionTests
{
    /// <summary>
    /// X is off the centre on purpose: the zoomed camera ends at this X, so a zoom also has a
    /// sideways move to measure.
    /// </summary>
    private static readonly Vector3 GroupPosition = new(2f, 0f, 30f);

    [Fact]
    public void The_zoom_glides_in_and_out_on_the_same_clock_as_the_cut()
    {
        // Both flights take the same number of steps from the same start, which lets the two lists
        // be compared index by index.
        var cut = FlyTheZoom(reducedMotion: false);
        var glide = FlyTheZoom(reducedMotion: true);

        // The same moments: the halt, the zoom and the carrier moving on again, step for step.
        Assert.Equal(cut.Select(frame => frame.Timing), glide.Select(frame => frame.Timing));
        // Without a zoomed frame the equality above could hold for two flights in which nothing
        // happened.
        Assert.Contains(cut, frame => frame.Timing.Zoomed);

        // The cut jumps; the glide never moves the view by more than a sliver in one frame.
        Assert.True(LargestStep(cut, frame => frame.FieldOfView) >= 15f);
        // The field of view goes between 60 and 45 degrees, so a cut shows as one step of 15,
        // while a glide has to spread those 15 over many frames.
        Assert.True(LargestStep(cut, frame => frame.X) >= 1.5f);
        Assert.True(LargestStep(glide, frame => frame.FieldOfView) < 1f, $"{LargestStep(glide, frame => frame.FieldOfView)} degrees in a frame");
        Assert.True(LargestStep(glide, frame => frame.X) < 0.25f, $"{LargestStep(glide, frame => frame.X)} sideways in a frame");

        // Yet the glide arrives: the zoomed view is held before the zoom ends, and the usual view is back after.
        var lastZoomed = glide.FindLastIndex(frame => frame.Timing.Zoomed);
        // The last zoomed frame is the strictest place to look: a glide too slow for the zoom
        // would still be short of 45 degrees here.
        Assert.Equal(45f, glide[lastZoomed].FieldOfView, 0.001f);
        Assert.Equal(GroupPosition.X, glide[lastZoomed].X, 0.001f);
        Assert.Equal(60f, glide[^1].FieldOfView, 0.001f);
    }

    [Fact]
    public void The_finish_centres_the_camera_by_a_glide_when_the_cut_would()
    {
        using var rig = Running(reducedMotion: true);
        // Off the centre, where a carrier flying at the side of the track leaves it.
        var camera = rig.CameraRig.Transform;
        camera.Position = camera.Position with { X = 2f };
        // Carrier X divided by the follow divisor gives 2 again, the camera's own X, so following
        // has no reason to pull the camera back before the finish.
        rig.Carrier.Transform.Position = rig.Carrier.Transform.Position with { X = 2f * CameraController.SidewaysFollowDivisor };
        rig.Host.Step();
        var from = camera.Position.X;

        rig.CameraRig.LevelIsDoneCamFollow();
        // The call alone must leave the camera where it is; movement may come only with the frames
        // stepped below.
        Assert.Equal(from, rig.CameraRig.Transform.Position.X);
        // The list opens with the starting X so that the first frame's move is checked too; a cut
        // from about 2 to 0 would break the 0.1 limit.
        var xs = new List<float> { from };
        for (var time = 0f; time < CameraController.GlideSeconds + 0.1f; time += 1f / 60f)
        {
            rig.Host.Step();
            xs.Add(rig.CameraRig.Transform.Position.X);
        }

        Assert.False(rig.CameraRig.isFollowOn);
        Assert.Equal(0f, xs[^1], 0.0001f);
        Assert.All(xs.Zip(xs.Skip(1)), pair => Assert.True(Math.Abs(pair.Second - pair.First) < 0.1f, $"{pair.First} to {pair.Second}"));
    }

    [Fact]
    public void A_hit_shakes_nothing_and_play_is_the_same()
    {
        // Level, seed and policy are equal in both runs, which leaves the setting as the only
        // difference between the outcomes.
        var (shaken, shakenOutcome) = FlyLevelTwoIdle(reducedMotion: false);
        var (still, stillOutcome) = FlyLevelTwoIdle(reducedMotion: true);

        // Proves that this flight does contain a hit that shakes; otherwise the all-zero check on
        // the other run would show nothing.
        Assert.Contains(shaken, shake => shake != Vector3.Zero);
        Assert.All(still, shake => Assert.Equal(Vector3.Zero, shake));
        Assert.Equal(shakenOutcome.Tally, stillOutcome.Tally);
        Assert.Equal(shakenOutcome.Result, stillOutcome.Result);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_won_level_bursts_confetti_unless_motion_is_reduced(bool reducedMotion, bool bursts)
    {
        using var rig = Running(reducedMotion);
        var hud = rig.Ui.runReport!.hud!;
        rig.Game.IncreaseHappyCustomerCount();
        rig.Game.gameState = GameManager.GameState.LevelIsDonePart;
        rig.Host.Step();
        var confetti = rig.Ui.LevelEndedPanel!.GetComponentInChildren<UiConfetti>()!;

        // The panel must be up in both cases, so that a missing burst cannot be explained by a
        // panel that never opened.
        Assert.True(rig.Ui.LevelEndedPanel.ActiveInHierarchy);
        Assert.NotNull(hud);
        Assert.Equal(bursts, confetti.LiveCount > 0);
    }

    [Fact]
    public void The_stack_badge_still_turns_red_on_a_loss_but_holds_still()
    {
        using var rig = Running(reducedMotion: true);
        var hud = rig.Ui.runReport!.hud!;
        rig.Carrier.EnableDeliveryBox(3);
        rig.Host.Step();
        // Slot 2 is the third of the three boxes just enabled, counted from zero.
        rig.Carrier.deliveryBoxsGO[2]!.GetComponent<DeliveryBoxController>()!.ExplodeWithBaseBox();
        var shifts = new List<Vector2>();
        var red = false;
        for (var i = 0; i < 20; i++)
        {
            rig.Host.Step();
            shifts.Add(hud.StackBadge!.Shift);
            // The flag latches: one red frame among the twenty is enough, even if the colour has
            // changed back by the last.
            red |= hud.StackCountText!.Color == hud.lossColor;
        }

        Assert.True(red, "the count should show the loss");
        Assert.All(shifts, shift => Assert.Equal(Vector2.Zero, shift));
    }

    private static LevelSession Running(bool reducedMotion)
    {
        // The session comes back loaded with its first frame run, so the setting is written after
        // loading but before the tap that starts play.
        var rig = Sessions.Running();
        SettingsMenu.ReducedMotion.Write(rig.Settings, reducedMotion);
        rig.TapStart();
        return rig;
    }

    private static List<ZoomFrame> FlyTheZoom(bool reducedMotion)
    {
        using var rig = Running(reducedMotion);
        var frames = new List<ZoomFrame>();
        rig.Host.RunFor(0.5f);
        rig.Carrier.CustomerGotAngry(GroupPosition);
        // The run outlasts the zoom by a whole glide and 0.3 s more, so the last frame shows the
        // camera after it has returned.
        for (var time = 0f; time < ParentBoxesController.ZoomOnTime + CameraController.GlideSeconds + 0.3f; time += 1f / 60f)
        {
            rig.Host.Step();
            var camera = rig.CameraRig;
            frames.Add(new ZoomFrame(new ZoomTiming(camera.isZoomOn, rig.Carrier.stopMovingPlayer, camera.isFollowOn), camera.Transform.Position.X, rig.Camera.FieldOfView));
        }

        return frames;
    }

    /// <summary>
    /// Pairs each frame with the next, so values 60, 60, 45 give 15. Max throws on an empty
    /// sequence, so at least two frames are needed.
    /// </summary>
    private static float LargestStep(List<ZoomFrame> frames, Func<ZoomFrame, float> value) =>
        frames.Zip(frames.Skip(1)).Max(pair => Math.Abs(value(pair.Second) - value(pair.First)));

    private static (List<Vector3> Shakes, AttemptOutcome Outcome) FlyLevelTwoIdle(bool reducedMotion)
    {
        using var session = new AttemptSession(level: 2, seed: 1);
        SettingsMenu.ReducedMotion.Write(session.Engine.Settings, reducedMotion);
        var camera = session.Engine.MainCamera!;
        var shakes = new List<Vector3>();
        var outcome = session.Play(new WatchingPolicy(new IdlePolicy(), () => shakes.Add(camera.ViewShake)), timeLimitSeconds: 60f);
        return (shakes, outcome);
    }

    /// <summary>
    /// Record structs compare by value, which is what lets the test match whole sequences of these.
    /// Position and field of view stay outside because they differ between cut and glide.
    /// </summary>
    private readonly record struct ZoomTiming(bool Zoomed, bool Halted, bool Following);

    private readonly record struct ZoomFrame(ZoomTiming Timing, float X, float FieldOfView);
}
