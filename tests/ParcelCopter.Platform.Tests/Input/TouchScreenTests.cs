/*
 * Checks how the touch screen turns press, move and release events into finger slots and one
 * primary touch. Events wait in a queue until InputSystem.Update applies them, so each test sends
 * its events, updates, and only then asserts. xUnit creates a new instance of the class for each
 * test case, which gives each its own input system with no finger down.
 */
using System.Numerics;
using ParcelCopter.Platform;

namespace ParcelCopter.Platform.Tests.Input;

public sealed class TouchScreenTests
{
    private readonly InputSystem input = new();

    private TouchScreen Screen => input.TouchScreen;

    [Fact]
    public void EventsChangeNothingUntilUpdate()
    {
        Screen.Press(1, new Vector2(10, 20), 1.0);

        Assert.False(Screen.IsPrimaryPressed);
        input.Update(1.0);

        Assert.True(Screen.IsPrimaryPressed);
        Assert.Equal(new TouchState(1, true, new Vector2(10, 20), 1.0), Screen.PrimaryTouch);
        Assert.Equal(1, Screen.ActiveTouchCount);
    }

    [Fact]
    public void EventsAreAppliedInOrderWithinOneUpdate()
    {
        // Finger 1 goes down, moves and lifts before finger 2 arrives, all in one batch. Finger 2
        // can become primary only if the release is applied before its press.
        Screen.Press(1, new Vector2(0, 0), 1.0);
        Screen.Move(1, new Vector2(5, 5), 1.1);
        Screen.Release(1, new Vector2(9, 9), 1.2);
        Screen.Press(2, new Vector2(30, 40), 1.3);
        input.Update(1.3);

        Assert.Equal(new TouchState(2, true, new Vector2(30, 40), 1.3), Screen.PrimaryTouch);
        Assert.Equal(1, Screen.ActiveTouchCount);
    }

    [Fact]
    public void SecondFingerDoesNotStealPrimary()
    {
        Screen.Press(1, new Vector2(10, 10), 1.0);
        Screen.Press(2, new Vector2(500, 500), 1.1);
        Screen.Move(2, new Vector2(600, 600), 1.2);
        Screen.Move(1, new Vector2(20, 20), 1.3);
        input.Update(1.3);

        // The last value is the time of the press, 1.0, not that of the latest move, 1.3; moves
        // change the position alone.
        Assert.Equal(new TouchState(1, true, new Vector2(20, 20), 1.0), Screen.PrimaryTouch);
        Assert.Equal(2, Screen.ActiveTouchCount);
    }

    [Fact]
    public void PrimaryLiftedWhileOthersRemainHasNoSuccessorUntilAllLift()
    {
        Screen.Press(1, new Vector2(10, 10), 1.0);
        Screen.Press(2, new Vector2(500, 500), 1.1);
        Screen.Release(1, new Vector2(15, 15), 1.2);
        Screen.Press(3, new Vector2(700, 700), 1.3);
        input.Update(1.3);

        // Fingers 2 and 3 are still down, yet neither is promoted, and the primary position stays
        // where finger 1 lifted.
        Assert.False(Screen.IsPrimaryPressed);
        Assert.Equal(new Vector2(15, 15), Screen.PrimaryPosition);

        // These releases bring the count to zero, which is what lets the next press, finger 4,
        // become primary.
        Screen.Release(2, new Vector2(500, 500), 1.4);
        Screen.Release(3, new Vector2(700, 700), 1.5);
        Screen.Press(4, new Vector2(1, 2), 1.6);
        input.Update(1.6);

        Assert.Equal(new TouchState(4, true, new Vector2(1, 2), 1.6), Screen.PrimaryTouch);
    }

    [Fact]
    public void NewFingerTakesLowestFreeSlot()
    {
        Screen.Press(1, new Vector2(10, 10), 1.0);
        Screen.Press(2, new Vector2(20, 20), 1.1);
        Screen.Release(1, new Vector2(10, 10), 1.2);
        Screen.Press(3, new Vector2(30, 30), 1.3);
        input.Update(1.3);

        // Finger 1 held slot 0 and finger 2 slot 1. The release empties slot 0, finger 3 fills it,
        // and finger 2 is not shifted.
        Assert.Equal(new TouchState(3, true, new Vector2(30, 30), 1.3), Screen.GetTouch(0));
        Assert.Equal(2, Screen.GetTouch(1).FingerId);
    }

    [Fact]
    public void PressOfFingerAlreadyDownIsAMove()
    {
        Screen.Press(1, new Vector2(10, 10), 1.0);
        Screen.Press(1, new Vector2(40, 50), 1.5);
        input.Update(1.5);

        // The repeated press at 1.5 moves the finger to (40, 50) but keeps its start time of 1.0
        // and takes no second slot.
        Assert.Equal(new TouchState(1, true, new Vector2(40, 50), 1.0), Screen.PrimaryTouch);
        Assert.Equal(1, Screen.ActiveTouchCount);
    }

    [Fact]
    public void PositionsFarOffScreenAreKept()
    {
        Screen.Press(1, new Vector2(-1e6f, 1e7f), 1.0);
        input.Update(1.0);

        Assert.Equal(new Vector2(-1e6f, 1e7f), Screen.PrimaryPosition);
    }

    [Theory]
    [InlineData(float.NaN, 0f, 1.5)]
    [InlineData(0f, float.PositiveInfinity, 1.5)]
    [InlineData(5f, 5f, double.NaN)]
    [InlineData(5f, 5f, double.NegativeInfinity)]
    public void NonFinitePressOrMoveIsIgnored(float x, float y, double time)
    {
        // The bad press comes first on purpose: were it accepted, finger 2 would hold the primary
        // touch and the count would be 2.
        Screen.Press(2, new Vector2(x, y), time);
        Screen.Press(1, new Vector2(10, 10), 1.0);
        Screen.Move(1, new Vector2(x, y), time);
        input.Update(2.0);

        Assert.Equal(new TouchState(1, true, new Vector2(10, 10), 1.0), Screen.PrimaryTouch);
        Assert.Equal(1, Screen.ActiveTouchCount);
    }

    [Theory]
    [InlineData(float.NaN, 0f, 1.5)]
    [InlineData(5f, 5f, double.NaN)]
    public void NonFiniteReleaseStillLiftsTheFinger(float x, float y, double time)
    {
        Screen.Press(1, new Vector2(10, 10), 1.0);
        Screen.Release(1, new Vector2(x, y), time);
        input.Update(2.0);

        // A release has to lift the finger whatever its coordinates or time, or the touch would
        // stay down for good; the bad values must still not reach the stored position.
        Assert.False(Screen.IsPrimaryPressed);
        Assert.Equal(0, Screen.ActiveTouchCount);
        Assert.True(float.IsFinite(Screen.PrimaryPosition.X) && float.IsFinite(Screen.PrimaryPosition.Y));
    }

    [Fact]
    public void FingersBeyondCapacityAreIgnoredAndNeverCounted()
    {
        for (var finger = 0; finger < TouchScreen.MaxTouches * 2; finger++)
        {
            Screen.Press(finger, new Vector2(finger, finger), 1.0 + finger);
        }

        input.Update(50);
        Assert.Equal(TouchScreen.MaxTouches, Screen.ActiveTouchCount);

        // Half of these releases are for fingers that never got a slot. They must be ignored, so
        // that the count ends at exactly zero.
        for (var finger = 0; finger < TouchScreen.MaxTouches * 2; finger++)
        {
            Screen.Release(finger, new Vector2(finger, finger), 60);
        }

        input.Update(60);
        Assert.Equal(0, Screen.ActiveTouchCount);
        Assert.False(Screen.IsPrimaryPressed);
    }

    [Fact]
    public void ReleaseAllLiftsEveryFingerAndFreesTheSlots()
    {
        for (var finger = 0; finger < 5; finger++)
        {
            Screen.Press(finger, new Vector2(10 + finger, 10), 1.0);
        }

        Screen.ReleaseAll(2.0);
        // Finger 0 is already lifted when this move is applied, so the position asserted below
        // remains that of its press, (10, 10).
        Screen.Move(0, new Vector2(99, 99), 2.1);
        input.Update(2.1);

        Assert.Equal(0, Screen.ActiveTouchCount);
        Assert.False(Screen.IsPrimaryPressed);
        Assert.Equal(new Vector2(10, 10), Screen.PrimaryPosition);

        Screen.Press(7, new Vector2(3, 3), 3.0);
        input.Update(3.0);
        Assert.Equal(7, Screen.GetTouch(0).FingerId);
        Assert.True(Screen.IsPrimaryPressed);
    }

    public static TheoryData<string> HostileSequences => new()
    {
        "R1 M1 R1",
        "P1 P1 R1 R1",
        "P1 P2 R1 P1 R2 R1",
        "P1 N1 M1 R1",
        "P1 X R1 M1 X",
        "P1 P2 P3 X P1 R1",
        "X X P1 X",
    };

    /// <summary>P = press, M = move, R = release (finger digit), N = NaN move, X = release all.</summary>
    [Theory]
    [MemberData(nameof(HostileSequences))]
    public void HostileSequencesNeverThrowAndNeverLeavePrimaryStuck(string sequence)
    {
        var time = 1.0;
        foreach (var step in sequence.Split(' '))
        {
            time += 0.1;
            // The digit after the letter is the finger, so "P2" presses finger 2 at (20, 5). "X"
            // has no digit and gets 0, which ReleaseAll does not use.
            var finger = step.Length > 1 ? step[1] - '0' : 0;
            var position = new Vector2(finger * 10, 5);
            switch (step[0])
            {
                case 'P':
                    Screen.Press(finger, position, time);
                    break;
                case 'M':
                    Screen.Move(finger, position, time);
                    break;
                case 'R':
                    Screen.Release(finger, position, time);
                    break;
                case 'N':
                    Screen.Move(finger, new Vector2(float.NaN, float.NaN), time);
                    break;
                default:
                    Screen.ReleaseAll(time);
                    break;
            }

            input.Update(time);
            Assert.InRange(Screen.ActiveTouchCount, 0, TouchScreen.MaxTouches);
            // Checked after each step: a pressed primary implies at least one active touch, so the
            // two can never disagree midway through a sequence.
            Assert.True(!Screen.IsPrimaryPressed || Screen.ActiveTouchCount > 0);
        }

        // Lifts each finger a single digit can name, down or not. Whatever state the sequence left
        // behind, nothing may stay pressed after this.
        for (var finger = 0; finger < 10; finger++)
        {
            Screen.Release(finger, Vector2.Zero, time + 1);
        }

        input.Update(time + 1);

        Assert.False(Screen.IsPrimaryPressed);
        Assert.Equal(0, Screen.ActiveTouchCount);
    }
}
