/*
 * Drives the rig's enabled "Touch" map with queued finger events and compares the callbacks it
 * logs, including their times. Screen calls only queue touches; Input.Update applies them in order
 * and raises the callbacks. StartTime is when the current press began and Time is the moment of
 * the callback itself, both on the event clock rather than the time of Update. Several tests
 * therefore pass a later time to Update to tell the two apart.
 */
using System.Numerics;
using ParcelCopter.Platform;

namespace ParcelCopter.Platform.Tests.Input;

/// <summary>The game's "Touch" map driven like a phone would drive it.</summary>
public sealed class TouchControlsPhaseTests
{
    private readonly TouchControlsRig rig = new();

    /// <summary>
    /// The updates run at 1.016 and 1.266, yet the calls must carry 1.0 and 1.25. The value is zero
    /// because a press control has no position.
    /// </summary>
    [Fact]
    public void PressAndReleaseStampTouchPressWithPressAndEventTimes()
    {
        rig.Screen.Press(1, new Vector2(100, 200), 1.0);
        rig.Input.Update(1.016);
        rig.Screen.Release(1, new Vector2(110, 210), 1.25);
        rig.Input.Update(1.266);

        Assert.Equal(
            [
                new RecordedCallback("TouchPress", InputActionPhase.Started, 1.0, 1.0, Vector2.Zero),
                new RecordedCallback("TouchPress", InputActionPhase.Performed, 1.0, 1.0, Vector2.Zero),
                new RecordedCallback("TouchPress", InputActionPhase.Canceled, 1.0, 1.25, Vector2.Zero),
            ],
            rig.CallsOf("TouchPress"));
        // After Canceled the action is ready for the next press.
        Assert.Equal(InputActionPhase.Waiting, rig.Action("TouchPress").Phase);
    }

    [Fact]
    public void PositionReadInPressCallbacksIsWhereTheFingerIsAtThatEvent()
    {
        var position = rig.Action("TouchPosition");
        var seen = new List<Vector2>();
        rig.Action("TouchPress").Started += _ => seen.Add(position.ReadVector2());
        rig.Action("TouchPress").Canceled += _ => seen.Add(position.ReadVector2());

        rig.Screen.Press(1, new Vector2(100, 200), 1.0);
        rig.Screen.Move(1, new Vector2(150, 250), 1.1);
        rig.Screen.Release(1, new Vector2(160, 260), 1.2);
        // One update replays all three events, so Started must see (100, 200) even though the
        // finger has already ended up at (160, 260). State has to advance event by event, not jump
        // to the end.
        rig.Input.Update(1.2);

        Assert.Equal([new Vector2(100, 200), new Vector2(160, 260)], seen);
    }

    [Fact]
    public void TouchPositionFollowsThePrimaryFingerThroughADrag()
    {
        var position = rig.Action("TouchPosition");
        rig.Screen.Press(1, new Vector2(0, 0), 1.0);
        rig.Screen.Press(2, new Vector2(900, 900), 1.0);
        for (var frame = 1; frame <= 30; frame++)
        {
            var time = 1.0 + (frame / 60.0);
            rig.Screen.Move(1, new Vector2(frame * 10, frame * 5), time);
            rig.Screen.Move(2, new Vector2(900 - frame, 900), time);
            rig.Input.Update(time);

            // Finger 2 moves at the same times, and its position must not leak into the primary
            // one.
            Assert.Equal(new Vector2(frame * 10, frame * 5), position.ReadVector2());
        }

        // The second finger sits in slot 1 and is still tracked: 900 - 30 = 870.
        Assert.Equal(new Vector2(870, 900), rig.Screen.GetTouch(1).Position);
    }

    [Fact]
    public void SecondFingerNeitherStartsNorCancelsTouchPress()
    {
        rig.Screen.Press(1, new Vector2(10, 10), 1.0);
        rig.Screen.Press(2, new Vector2(20, 20), 1.1);
        rig.Screen.Release(2, new Vector2(20, 20), 1.2);
        rig.Input.Update(1.2);

        // TouchPress follows the primary finger, so the release of finger 2 raises no Canceled.
        // Only the release of finger 1 below ends it.
        Assert.Equal(
            [InputActionPhase.Started, InputActionPhase.Performed],
            rig.CallsOf("TouchPress").Select(call => call.Phase));

        rig.Screen.Release(1, new Vector2(10, 10), 1.3);
        rig.Input.Update(1.3);

        Assert.Equal(InputActionPhase.Canceled, rig.CallsOf("TouchPress")[^1].Phase);
    }

    /// <summary>Holds are timed on event times, so one late update must give the same phases as steady frames.</summary>
    [Theory]
    [InlineData(0.3, true)]
    [InlineData(0.3, false)]
    [InlineData(0.5, true)]
    [InlineData(0.5, false)]
    public void TouchHoldPerformsOnlyOnceHeldForHoldTime(double heldFor, bool updateEveryFrame)
    {
        const double pressedAt = 2.0;
        rig.Screen.Press(1, new Vector2(10, 10), pressedAt);
        if (updateEveryFrame)
        {
            // Stops short of the release time, so the release is still to come when the loop ends.
            for (var time = pressedAt; time < pressedAt + heldFor; time += 1 / 60.0)
            {
                rig.Input.Update(time);
            }
        }

        rig.Screen.Release(1, new Vector2(10, 10), pressedAt + heldFor);
        // Without the loop this is the only update. For 0.5 s it must find the hold at pressedAt +
        // HoldTime first and the release at 2.5 after it.
        rig.Input.Update(pressedAt + heldFor + 0.01);

        var expected = new List<RecordedCallback>
        {
            new("TouchHold", InputActionPhase.Started, pressedAt, pressedAt, Vector2.Zero),
        };
        // 0.3 s is released too early and gives only Started and Canceled; 0.5 s is long enough
        // and also performs.
        if (heldFor >= InputSystem.HoldTime)
        {
            expected.Add(new("TouchHold", InputActionPhase.Performed, pressedAt, pressedAt + InputSystem.HoldTime, Vector2.Zero));
        }

        expected.Add(new("TouchHold", InputActionPhase.Canceled, pressedAt, pressedAt + heldFor, Vector2.Zero));
        Assert.Equal(expected, rig.CallsOf("TouchHold"));
    }

    [Fact]
    public void BindingHoldPerformsWithTheHeldPosition()
    {
        rig.Screen.Press(1, new Vector2(10, 10), 1.0);
        rig.Screen.Move(1, new Vector2(40, 30), 1.2);
        rig.Input.Update(1.2);
        // No touch event comes after 1.2, so the hold is completed by the passing of time in
        // Update alone. It is stamped 1.0 + 0.4 = 1.4 rather than 1.5, and the move at 1.2 neither
        // restarts nor cancels it.
        rig.Input.Update(1.5);

        Assert.Equal(
            new RecordedCallback("TouchHoldingPosition", InputActionPhase.Performed, 1.0, 1.4, new Vector2(40, 30)),
            rig.CallsOf("TouchHoldingPosition")[^1]);
    }

    [Fact]
    public void PassThroughTouchInputPerformsOnEveryChangeOfThePrimaryTouch()
    {
        rig.Screen.Press(1, new Vector2(10, 10), 1.0);
        rig.Screen.Move(1, new Vector2(20, 10), 1.1);
        // The same point again is no change, so no call is expected for 1.2.
        rig.Screen.Move(1, new Vector2(20, 10), 1.2);
        rig.Screen.Release(1, new Vector2(30, 10), 1.3);
        rig.Input.Update(1.3);

        // StartTime equals Time in each call because a pass-through action performs anew on each
        // change instead of keeping one press in progress. The release performs too, with its own
        // position.
        Assert.Equal(
            [
                new RecordedCallback("TouchInput", InputActionPhase.Performed, 1.0, 1.0, new Vector2(10, 10)),
                new RecordedCallback("TouchInput", InputActionPhase.Performed, 1.1, 1.1, new Vector2(20, 10)),
                new RecordedCallback("TouchInput", InputActionPhase.Performed, 1.3, 1.3, new Vector2(30, 10)),
            ],
            rig.CallsOf("TouchInput"));
        Assert.Equal(InputActionPhase.Waiting, rig.Action("TouchInput").Phase);
    }

    [Fact]
    public void DisabledMapRaisesNothingAndReadsNothing()
    {
        rig.Map.Disable();
        rig.Screen.Press(1, new Vector2(10, 10), 1.0);
        rig.Screen.Move(1, new Vector2(20, 20), 1.1);
        rig.Input.Update(1.5);

        Assert.Empty(rig.Calls);
        Assert.All(rig.Map.Actions, action => Assert.Equal(InputActionPhase.Disabled, action.Phase));
        Assert.Equal(Vector2.Zero, rig.Action("TouchPosition").ReadVector2());
        Assert.False(rig.Action("TouchPress").IsPressed());
        // The screen keeps tracking touches while the map is disabled; only the actions go quiet.
        Assert.True(rig.Screen.IsPrimaryPressed);
    }

    [Fact]
    public void DisablingWhileHeldCancelsEveryActionInProgressOnce()
    {
        rig.Screen.Press(1, new Vector2(10, 10), 1.0);
        rig.Input.Update(1.1);
        rig.Calls.Clear();

        rig.Map.Disable();
        rig.Screen.Release(1, new Vector2(10, 10), 1.2);
        rig.Input.Update(1.2);

        // Calls were cleared while the finger was held, so what remains comes from Disable; the
        // later release must add nothing.
        Assert.All(rig.Calls, call => Assert.Equal(InputActionPhase.Canceled, call.Phase));
        // Disable has no event of its own, so the cancel carries the time of the last update, 1.1.
        Assert.All(rig.Calls, call => Assert.Equal(1.1, call.Time));
        // Each action appears once, and the hold actions are included although 0.1 s was too short
        // for them to perform.
        Assert.Equal(
            ["TouchInput", "TouchPress", "TouchPosition", "TouchHold", "TouchHoldingPosition"],
            rig.Calls.Select(call => call.Action));
    }

    [Fact]
    public void FingerAlreadyDownWhenEnabledIsNotReportedUntilTheNextPress()
    {
        rig.Map.Disable();
        rig.Screen.Press(1, new Vector2(10, 10), 1.0);
        rig.Input.Update(1.0);
        rig.Map.Enable();
        rig.Screen.Release(1, new Vector2(10, 10), 1.1);
        rig.Input.Update(1.1);

        // The press happened while the map was disabled, so no action started and the release has
        // nothing to cancel.
        Assert.DoesNotContain(rig.CallsOf("TouchPress"), call => call.Phase == InputActionPhase.Canceled);

        rig.Screen.Press(2, new Vector2(30, 30), 1.2);
        rig.Input.Update(1.2);

        // Index 0 is the first TouchPress call of the whole test, so this also proves that
        // enabling the map over a held finger raised no Started.
        Assert.Equal(InputActionPhase.Started, rig.CallsOf("TouchPress")[0].Phase);
        Assert.Equal(1.2, rig.CallsOf("TouchPress")[0].StartTime);
    }

    [Fact]
    public void ListenerDisablingTheMapGetsCanceledAndNothingAfterIt()
    {
        rig.Action("TouchPress").Started += _ => rig.Map.Disable();

        rig.Screen.Press(1, new Vector2(10, 10), 1.0);
        rig.Screen.Release(1, new Vector2(10, 10), 1.1);
        rig.Input.Update(1.1);

        // Disable is called from inside Started, so Canceled comes at once and the Performed that
        // would normally follow is skipped.
        Assert.Equal(
            [InputActionPhase.Started, InputActionPhase.Canceled],
            rig.CallsOf("TouchPress").Select(call => call.Phase));
        // TouchPosition comes after TouchPress in handling the same touch, so it must not hear
        // even the press that was being processed.
        Assert.Empty(rig.CallsOf("TouchPosition"));
        Assert.Equal(InputActionPhase.Disabled, rig.Action("TouchPress").Phase);
    }

    [Fact]
    public void ReleaseAllCancelsTheHeldPress()
    {
        rig.Screen.Press(1, new Vector2(10, 10), 1.0);
        rig.Screen.Press(2, new Vector2(20, 20), 1.0);
        rig.Screen.ReleaseAll(1.2);
        rig.Input.Update(1.2);

        // The cancel keeps the press time 1.0 as its start and takes the time given to ReleaseAll,
        // 1.2, as its own.
        Assert.Equal(new RecordedCallback("TouchPress", InputActionPhase.Canceled, 1.0, 1.2, Vector2.Zero), rig.CallsOf("TouchPress")[^1]);
        Assert.False(rig.Action("TouchPress").IsPressed());
    }
}
