using ParcelCopter.Platform;

namespace ParcelCopter.Game.Autopilot;

/// <summary>
/// The autopilot's own finger on a level scene, for flights that steer frame by frame until something happens:
/// each <see cref="Steer"/> reads the track and puts the finger's move for the coming frame on the touch screen.
/// </summary>
public sealed class AutopilotFinger
{
    private readonly AutopilotPolicy policy = new();
    private readonly TouchRecorder finger;

    public AutopilotFinger(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        View = new TrackView(engine);
        finger = new TouchRecorder(engine);
    }

    /// <summary>What the autopilot reads of the level, for a flight's own checks too.</summary>
    public TrackView View { get; }

    /// <summary>Frames steered so far.</summary>
    public int Frame { get; private set; }

    public void Steer()
    {
        finger.BeginFrame(Frame++);
        policy.Update(View, finger);
    }

    public void LiftAll() => finger.LiftAll();
}
