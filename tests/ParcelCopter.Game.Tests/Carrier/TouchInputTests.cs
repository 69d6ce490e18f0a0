/*
 * Drives one finger over a scene built from the flow objects and an InputManager, and checks which
 * touch events the manager raises, in what order and with what values. Listen subscribes to the
 * three events and fills two lists that the assertions read: the event names in order and the X of
 * each tracked position. It has to run before the press, because tracking begins only for a press
 * that has a start listener. A sideways move counts once it is a hundredth away from the last
 * reported X, and that X survives from one touch to the next.
 */
using System.Numerics;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Harness;
using ParcelCopter.Game.Tests.Fixtures;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Carrier;

/// <summary>The finger reported in world coordinates: start, end, and sideways moves of at least .01.</summary>
public sealed class TouchInputTests : IDisposable
{
    private readonly LevelSession rig = Sessions.Running(InputOnly);
    private readonly List<string> events = [];
    private readonly List<float> tracked = [];

    private static InputManager Input => InputManager.inputManagerInstance!;

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_slow_sideways_drag_is_reported_in_batches_of_at_least_a_hundredth()
    {
        Listen();
        rig.Finger.To(0f, press: true);
        foreach (var x in new[] { 0.004f, 0.008f, 0.012f, 0.016f, 0.020f, 0.024f })
        {
            rig.Finger.To(x);
        }

        // Steps are 0.004 wide. From 0, the moves to 0.004 and 0.008 fall short of 0.01 and 0.012
        // is reported; from there 0.016 and 0.020 fall short and 0.024 is reported.
        Assert.Equal(2, tracked.Count);
        Assert.Equal(0.012f, tracked[0], 0.0005f);
        Assert.Equal(0.024f, tracked[1], 0.0005f);
    }

    [Fact]
    public void A_vertical_drag_raises_only_the_start_and_the_end()
    {
        Listen();
        // The screen point is worked out again for each height, so the world X stays 0 throughout
        // and no sideways distance builds up.
        rig.Finger.Press(rig.Finger.ScreenAtWorldX(0f, 200f));
        rig.Host.Step();
        for (var y = 250f; y <= 600f; y += 50f)
        {
            rig.Finger.Move(rig.Finger.ScreenAtWorldX(0f, y));
            rig.Host.Step();
        }

        rig.Finger.Release(rig.Finger.ScreenAtWorldX(0f, 600f));
        rig.Host.Step();

        Assert.Equal(["start", "end"], events);
    }

    [Theory]
    [InlineData(1.005f, 0)]
    [InlineData(1.02f, 1)]
    public void A_new_touch_is_measured_from_the_x_last_reported_in_an_earlier_touch(float newTouchX, int expectedTracks)
    {
        Listen();
        rig.Finger.To(0.5f, press: true);
        rig.Finger.To(1f);
        rig.Finger.Release(rig.Finger.ScreenAtWorldX(1f));
        rig.Host.Step();
        // Drops the reports of the first touch, whose last X was 1. The new press is then 0.005
        // away and silent, or 0.02 away and reported.
        tracked.Clear();

        rig.Finger.To(newTouchX, press: true);

        Assert.Equal(expectedTracks, tracked.Count);
    }

    [Theory]
    [InlineData(false, new[] { "start", "end" })]
    [InlineData(true, new[] { "start", "track", "end" })]
    public void A_tap_is_tracked_only_when_a_frame_falls_between_press_and_release(bool frameBetween, string[] expected)
    {
        Listen();
        var screen = rig.Finger.ScreenAtWorldX(2f);
        rig.Finger.Press(screen);
        // Without this frame the press and the release are handled in the same step, and the touch
        // is over before its position is compared.
        if (frameBetween)
        {
            rig.Host.Step();
        }

        rig.Finger.Release(screen);
        rig.Host.Step();

        Assert.Equal(expected, events);
    }

    [Fact]
    public void The_events_carry_the_press_time_and_the_release_time()
    {
        var times = new List<float>();
        Input.OnStartTouch += (position, time) => times.Add(time);
        Input.OnEndTouch += (position, time) => times.Add(time);
        var screen = rig.Finger.ScreenAtWorldX(0f);
        // Both happen before a single step, so the expected times can only come from the touches
        // themselves and not from the frame clock.
        rig.Engine.Input.TouchScreen.Press(1, screen, 10.25);
        rig.Engine.Input.TouchScreen.Release(1, screen, 10.75);
        rig.Host.Step();

        Assert.Equal([10.25f, 10.75f], times);
    }

    [Fact]
    public void A_press_nobody_listens_to_starts_no_tracking()
    {
        var positions = new List<Vector2>();
        // Only tracking is subscribed here. The moves to 1 and 2 are far above the threshold, so
        // they would show up if the press had started tracking.
        Input.OnTrackPosition += positions.Add;

        rig.Finger.To(0f, press: true);
        rig.Finger.To(1f);
        rig.Finger.To(2f);

        Assert.Empty(positions);
    }

    private void Listen()
    {
        Input.OnStartTouch += (position, time) => events.Add("start");
        Input.OnEndTouch += (position, time) => events.Add("end");
        Input.OnTrackPosition += position =>
        {
            events.Add("track");
            tracked.Add(position.X);
        };
    }

    private static void InputOnly(Scene scene)
    {
        FlowContent.Build(scene);
        scene.CreateObject(CarrierContent.InputManagerName).AddComponent<InputManager>();
    }
}
