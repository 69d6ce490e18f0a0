/*
 * Replays a recorded list of touches, counting its own Update calls as frames from 0 and sending
 * each touch once its frame is reached. Only the next entry is looked at, so the list must be in
 * frame order. Neither counter goes back, so each attempt needs a new instance.
 */
namespace ParcelCopter.Game.Autopilot;

/// <summary>Gives recorded finger events again, each in the frame it was first given in.</summary>
public sealed class ReplayPolicy : ISteeringPolicy
{
    private readonly IReadOnlyList<RecordedTouch> touches;
    private int frame;
    private int next;

    public ReplayPolicy(IReadOnlyList<RecordedTouch> touches)
    {
        ArgumentNullException.ThrowIfNull(touches);
        this.touches = touches;
    }

    public void Update(TrackView view, IFingerInput fingers)
    {
        ArgumentNullException.ThrowIfNull(fingers);
        // Sends all touches that are due, so several in one frame keep their list order.
        while (next < touches.Count && touches[next].Frame <= frame)
        {
            var touch = touches[next++];
            var position = new System.Numerics.Vector2(touch.X, touch.Y);
            switch (touch.Kind)
            {
                case TouchKind.Press:
                    fingers.Press(touch.Finger, position);
                    break;
                case TouchKind.Move:
                    fingers.Move(touch.Finger, position);
                    break;
                default:
                    fingers.Release(touch.Finger, position);
                    break;
            }
        }

        frame++;
    }
}
