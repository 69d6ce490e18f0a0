using ParcelCopter.Game.Autopilot;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Simulation;

/// <summary>
/// Plays the window's game without a player: either a recording's finger events, frame by frame as they were
/// recorded, or the autopilot, level after level. Like the headless runner it taps start once the start panel
/// has shown for <see cref="AttemptSession.StartFrame"/> frames and steps equal frames of
/// <see cref="AttemptSession.FrameSeconds"/>, so a replay in the window is the attempt that was recorded.
/// </summary>
internal sealed class WindowDriver
{
    // Frames a result panel stays up before the autopilot taps Next or Retry.
    private const int ResultPanelFrames = 100;

    private readonly Engine engine;
    private readonly TrackView view;
    private readonly TouchRecorder fingers;
    private readonly TouchRecording? recording;
    private Scene? scene;
    private ISteeringPolicy policy;
    private int frame;
    private int framesOnResult;

    private WindowDriver(Engine engine, TouchRecording? recording)
    {
        this.engine = engine;
        this.recording = recording;
        view = new TrackView(engine);
        fingers = new TouchRecorder(engine);
        policy = NewPolicy();
    }

    public float FrameSeconds => AttemptSession.FrameSeconds;

    public static WindowDriver Replaying(Engine engine, TouchRecording recording) => new(engine, recording);

    public static WindowDriver Autoplaying(Engine engine) => new(engine, null);

    /// <summary>Call before every frame the window runs.</summary>
    public void BeforeFrame()
    {
        if (engine.ActiveScene != scene)
        {
            scene = engine.ActiveScene;
            frame = 0;
            framesOnResult = 0;
            fingers.LiftAll();
            policy = NewPolicy();
        }

        if (frame == StartFrame)
        {
            FlowButtons.TapStart(engine);
        }

        fingers.BeginFrame(frame);
        policy.Update(view, fingers);
        frame++;
        if (recording is null)
        {
            MoveOnAfterResult();
        }
    }

    private int StartFrame => recording?.StartFrame ?? AttemptSession.StartFrame;

    private ISteeringPolicy NewPolicy() => recording is null ? new AutopilotPolicy() : new ReplayPolicy(recording.Touches);

    private void MoveOnAfterResult()
    {
        var state = view.State;
        if (state is not (GameManager.GameState.LevelIsDonePart or GameManager.GameState.LevelIsFailed or GameManager.GameState.LevelNotAchivedSucessRate))
        {
            return;
        }

        if (++framesOnResult != ResultPanelFrames)
        {
            return;
        }

        if (state == GameManager.GameState.LevelIsDonePart)
        {
            FlowButtons.TapNext(engine);
        }
        else
        {
            FlowButtons.TapRetry(engine);
        }
    }
}
