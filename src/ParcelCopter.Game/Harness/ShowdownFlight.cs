using ParcelCopter.Game.Autopilot;
using ParcelCopter.Game.Customers;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Harness;

/// <summary>
/// Flies a running level scene to its finish-line showdown: taps start, lets the autopilot steer, and once the finish
/// tile is laid tops the angry tally up to a wanted number (the autopilot leaves nobody unserved), so the showdown
/// shows both crowds. The window's tests and the game's use it to look at the showdown.
/// </summary>
public sealed class ShowdownFlight
{
    /// <summary>Long enough for the longest level's flight.</summary>
    public const float FlightLimitSeconds = 60f;

    private readonly Engine engine;
    private readonly AutopilotFinger finger;

    public ShowdownFlight(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        this.engine = engine;
        finger = new AutopilotFinger(engine);
    }

    /// <summary>The showdown the flight reached; null before.</summary>
    public FinishLineController? FinishLine => GameManager.instance is { Exists: true, finishLineScript: { Exists: true } finishLine } ? finishLine : null;

    /// <summary>Runs frames until the showdown begins with at least <paramref name="angry"/> angry customers; returns what kept it from getting there, or null.</summary>
    public string? FlyThere(Action runFrame, int angry)
    {
        ArgumentNullException.ThrowIfNull(runFrame);
        if (engine.Ui.Buttons.Count == 0)
        {
            return "found no start button";
        }

        engine.Ui.Invoke(engine.Ui.Buttons[0]);
        runFrame();
        var end = engine.Clock.Time + FlightLimitSeconds;
        var toppedUp = false;
        while (FinishLine is null)
        {
            if (GameManager.instance is not { Exists: true, isGameStarted: true } game || engine.Clock.Time >= end)
            {
                return "stopped before the showdown";
            }

            if (!toppedUp && LevelSession.HasFinishTile(engine))
            {
                toppedUp = true;
                while (game.GetAngryCustomerCount() < angry)
                {
                    game.IncreaseAngryCustomerCount();
                }
            }

            finger.Steer();
            runFrame();
        }

        finger.LiftAll();
        return null;
    }
}
