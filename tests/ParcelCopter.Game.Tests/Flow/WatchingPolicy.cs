using ParcelCopter.Game.Autopilot;

namespace ParcelCopter.Game.Tests.Flow;

/// <summary>Plays as another policy does and lets a test look at the game once a frame, before the frame runs.</summary>
internal sealed class WatchingPolicy(ISteeringPolicy inner, Action watch) : ISteeringPolicy
{
    public void Update(TrackView view, IFingerInput fingers)
    {
        watch();
        inner.Update(view, fingers);
    }
}
