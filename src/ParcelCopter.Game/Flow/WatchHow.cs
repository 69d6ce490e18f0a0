using ParcelCopter.Platform;

namespace ParcelCopter.Game.Flow;

/// <summary>
/// The failed panel's offer to watch the autopilot fly the level, kept by the engine. The host that can fly such a
/// demo offers it before the level scene loads; the panel's button asks; the host takes the request, flies it and says
/// so while it does, so the level scene it flies in keeps nothing of it.
/// </summary>
public sealed class WatchHow
{
    /// <summary>The host flies demos: the failed panel shows WATCH HOW.</summary>
    public bool Offered { get; set; }

    /// <summary>The host is flying a demo: a level scene whose first frame comes now is the autopilot's.</summary>
    public bool Flying { get; set; }

    /// <summary>WATCH HOW was tapped, and the host has not taken it yet.</summary>
    public bool Requested { get; private set; }

    public static WatchHow Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Attached<WatchHow>();
    }

    public void Request() => Requested = Offered;

    /// <summary>True once per request.</summary>
    public bool TakeRequest()
    {
        var asked = Requested;
        Requested = false;
        return asked;
    }
}
