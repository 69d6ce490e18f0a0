using System.Numerics;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Autopilot;

/// <summary>
/// Puts a policy's finger events on the engine's touch screen and keeps a copy of each. Time stamps come
/// from the frame alone, so the same events given in the same frames replay identically.
/// </summary>
public sealed class TouchRecorder : IFingerInput
{
    private const double EventSpacingSeconds = 0.001;

    private readonly Engine engine;
    // Room for a long level's events, so recording does not allocate while the attempt runs.
    private readonly List<RecordedTouch> touches = new(4096);
    private readonly HashSet<int> fingersDown = [];
    private int eventsThisFrame;

    public TouchRecorder(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        this.engine = engine;
    }

    /// <summary>The frame the next events belong to; the runner sets it before asking the policy.</summary>
    public int Frame { get; private set; }

    public IReadOnlyList<RecordedTouch> Touches => touches;

    public void BeginFrame(int frame)
    {
        Frame = frame;
        eventsThisFrame = 0;
    }

    public void Press(int finger, Vector2 position)
    {
        fingersDown.Add(finger);
        engine.Input.TouchScreen.Press(finger, position, NextTime());
        touches.Add(new RecordedTouch(Frame, TouchKind.Press, finger, position.X, position.Y));
    }

    public void Move(int finger, Vector2 position)
    {
        engine.Input.TouchScreen.Move(finger, position, NextTime());
        touches.Add(new RecordedTouch(Frame, TouchKind.Move, finger, position.X, position.Y));
    }

    public void Release(int finger, Vector2 position)
    {
        fingersDown.Remove(finger);
        engine.Input.TouchScreen.Release(finger, position, NextTime());
        touches.Add(new RecordedTouch(Frame, TouchKind.Release, finger, position.X, position.Y));
    }

    /// <summary>Lifts every finger still down, as a player does between attempts; not recorded.</summary>
    public void LiftAll()
    {
        foreach (var finger in fingersDown)
        {
            engine.Input.TouchScreen.Release(finger, engine.Input.TouchScreen.PrimaryPosition, NextTime());
        }

        fingersDown.Clear();
    }

    private double NextTime()
    {
        eventsThisFrame++;
        return engine.Clock.RealTime + (eventsThisFrame * EventSpacingSeconds);
    }
}
