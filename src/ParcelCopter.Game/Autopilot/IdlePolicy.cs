namespace ParcelCopter.Game.Autopilot;

/// <summary>Never touches the screen: the carrier flies straight down the middle of the track.</summary>
public sealed class IdlePolicy : ISteeringPolicy
{
    public void Update(TrackView view, IFingerInput fingers)
    {
    }
}
