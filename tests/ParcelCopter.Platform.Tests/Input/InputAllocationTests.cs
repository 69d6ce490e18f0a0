/*
 * Measures that two held, moving fingers cost no managed allocation per frame once input is
 * running. Warm-up frames come first, then SteadyAllocation measures further frames while
 * listeners and a polled read are active. The final checks make sure that callbacks really ran
 * during the measured frames.
 */
using System.Numerics;
using ParcelCopter.Platform;
using ParcelCopter.Testing;

namespace ParcelCopter.Platform.Tests.Input;

public sealed class InputAllocationTests
{
    [Fact]
    public void HeldMovingFingerAllocatesNothingPerFrame()
    {
        var rig = new TouchControlsRig();
        var position = rig.Action("TouchPosition");
        var sum = Vector2.Zero;
        rig.Action("TouchInput").Performed += context => sum += context.ReadVector2();
        rig.Screen.Press(1, Vector2.Zero, 0);
        rig.Screen.Press(2, new Vector2(500, 500), 0);
        RunFrames(rig, 1, 100);
        // The rig logs each callback in a list, so room is made beforehand; otherwise growth of
        // the list would count as an allocation of the input code.
        rig.Calls.Capacity = rig.Calls.Count + 10_000;

        var callsBefore = rig.Calls.Count;
        var first = 101;
        var allocated = SteadyAllocation.BytesOf(() =>
        {
            RunFrames(rig, first, first + 333);
            // RunFrames includes both ends, so first to first + 333 is 334 frames. Moving on by
            // 334 keeps event times rising if the lambda runs again.
            first += 334;
            sum += position.ReadVector2();
        });

        Assert.Equal(0, allocated);
        Assert.NotEqual(Vector2.Zero, sum);
        Assert.True(rig.Calls.Count > callsBefore);
    }

    private static void RunFrames(TouchControlsRig rig, int first, int last)
    {
        for (var frame = first; frame <= last; frame++)
        {
            var time = frame / 60.0;
            // The position differs in each frame, so no move can be skipped as unchanged.
            rig.Screen.Move(1, new Vector2(frame, frame % 200), time);
            rig.Screen.Move(2, new Vector2(500 - (frame % 100), 500), time);
            rig.Input.Update(time);
        }
    }
}
