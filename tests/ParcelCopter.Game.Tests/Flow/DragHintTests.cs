/*
 * Follows the drag hint from the loaded level through the start tap to the first drag, using
 * simulated time and touches recorded frame by frame. Level one must show an animated hint until a
 * finger moves, while level two must count the hint as done without any drag.
 */
using System.Numerics;
using ParcelCopter.Game.Autopilot;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Flow;

public sealed class DragHintTests
{
    /// <summary>
    /// Looks the hint up again on each use through the current GameManager, and includes inactive
    /// objects because the hint may be hidden when a test asks for it.
    /// </summary>
    private static DragHint Hint => GameManager.instance?.uiManagerGO?.GetComponentInChildren<DragHint>(includeInactive: true)
        ?? throw new InvalidOperationException("No drag hint in the level scene.");

    [Fact]
    public void On_level_one_the_hint_shows_from_the_start_until_the_first_drag_and_moves_meanwhile()
    {
        using var session = new AttemptSession(level: 1, seed: 1);
        session.Host.RunFor(0.5f);
        var visual = Hint.visualGO!;
        Assert.False(visual.ActiveSelf, "the hint waits for the start tap");

        FlowButtons.TapStart(session.Engine);
        session.Host.RunFor(0.3f);
        Assert.True(visual.ActiveSelf);
        var before = Hint.finger!.Shift;
        session.Host.RunFor(0.3f);
        Assert.NotEqual(before, Hint.finger.Shift);

        // A finger held still is not a drag; moving it is.
        var fingers = new TouchRecorder(session.Engine);
        fingers.BeginFrame(0);
        fingers.Press(0, new Vector2(270f, 300f));
        for (var frame = 1; frame <= 10; frame++)
        {
            session.Host.Step();
            fingers.BeginFrame(frame);
        }

        Assert.True(visual.ActiveSelf);
        for (var frame = 11; frame <= 20; frame++)
        {
            // The first move, at frame 11, goes from x 270 to 314; each later one adds 4, reaching
            // 350 at frame 20. The height stays the same, so the drag is purely sideways.
            fingers.Move(0, new Vector2(270f + (frame * 4f), 300f));
            session.Host.Step();
            fingers.BeginFrame(frame);
        }

        fingers.LiftAll();
        session.Host.RunFor(0.2f);

        Assert.True(Hint.IsDone);
        Assert.False(visual.ActiveSelf);
    }

    [Fact]
    public void Other_levels_show_no_hint()
    {
        using var session = new AttemptSession(level: 2, seed: 1);
        FlowButtons.TapStart(session.Engine);
        session.Host.RunFor(1f);

        Assert.True(Hint.IsDone);
        Assert.False(Hint.visualGO!.ActiveSelf);
    }
}
