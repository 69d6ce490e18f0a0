namespace ParcelCopter.Game.Autopilot;

/// <summary>
/// Something that plays the carrier as a player's finger would: once a frame, before the engine steps, it
/// looks at the read-only <see cref="TrackView"/> and may put fingers down, move them or lift them.
/// It has no other way into the game.
/// </summary>
public interface ISteeringPolicy
{
    void Update(TrackView view, IFingerInput fingers);
}
