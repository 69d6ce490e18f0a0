using ParcelCopter.Game.Autopilot;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Customers;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Harness;

/// <summary>
/// Flies a loaded level scene to its busiest moment, in the window or headless: start tapped, the stack filled, the
/// autopilot's finger steering until the finish tile is laid, then one group left unserved so its customers chase
/// the carrier, and the stack filled again. It keeps steering afterwards, for frames that are timed.
/// </summary>
public sealed class BusiestMomentFlight
{
    /// <summary>Long enough for the slowest track to be laid; the spawner adds a tile every half second.</summary>
    public const float TrackBuildLimitSeconds = 30f;

    // Customers left unserved take a few seconds to run to the formation.
    private const float FollowerWaitSeconds = 10f;

    private readonly Engine engine;
    private readonly AutopilotFinger finger;

    public BusiestMomentFlight(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        this.engine = engine;
        finger = new AutopilotFinger(engine);
    }

    /// <summary>Runs frames until the busiest moment; returns what kept it from getting there, or null.</summary>
    public string? FlyThere(Action runFrame)
    {
        ArgumentNullException.ThrowIfNull(runFrame);
        // At the level's start the start button is the only one showing, as Space and Enter know too.
        if (engine.Ui.Buttons.Count == 0)
        {
            return "found no start button";
        }

        engine.Ui.Invoke(engine.Ui.Buttons[0]);
        runFrame();
        FillStack(engine);
        var problem = FlyUntil(runFrame, () => LevelSession.HasFinishTile(engine), TrackBuildLimitSeconds, "the whole track was built");
        if (problem is null && FollowerCount() == 0)
        {
            LeaveNextGroupUnserved();
            problem = FlyUntil(runFrame, () => FollowerCount() > 0, FollowerWaitSeconds, "a follower joined the chase");
        }

        FillStack(engine);
        return problem;
    }

    /// <summary>The finger's move for the coming frame.</summary>
    public void Steer() => finger.Steer();

    private static bool IsRunning => GameManager.instance is { Exists: true, isGameStarted: true, gameState: GameManager.GameState.MainGamePart };

    private string? FlyUntil(Action runFrame, Func<bool> condition, float maxSeconds, string what)
    {
        var end = engine.Clock.Time + maxSeconds;
        while (!condition())
        {
            if (!IsRunning || engine.Clock.Time >= end)
            {
                return $"stopped before {what}";
            }

            Steer();
            runFrame();
        }

        return null;
    }

    /// <summary>Adds boxes one at a time, as pickups do, until every slot holds one.</summary>
    public static void FillStack(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var carrier = engine.FindWithTag(ParentBoxesController.ParentBoxesTag)?.GetComponent<ParentBoxesController>();
        var capacity = Utils.instance?.deliveryBoxCount ?? 0;
        while (carrier is not null && carrier.activateDeliveryBoxCount < capacity)
        {
            carrier.EnableDeliveryBox(1);
        }
    }

    private int FollowerCount() =>
        engine.FindWithTag(AngryFollowersController.AngryFollowersTag)?.GetComponent<AngryFollowersController>()?.angryFollowers.Count ?? 0;

    // As if the carrier had reached the nearest group ahead with no box to give.
    private void LeaveNextGroupUnserved()
    {
        var carrierZ = engine.FindWithTag(ParentBoxesController.ParentBoxesTag)?.Transform.Position.Z ?? 0f;
        GroupCustomerOnGroundController? nearest = null;
        var groups = new List<GroupCustomerOnGroundController>();
        foreach (var root in engine.ActiveScene!.Roots)
        {
            root.GetComponentsInChildren(groups, includeInactive: true);
        }

        foreach (var group in groups)
        {
            var z = group.Transform.Position.Z;
            if (!group.isGroupReacted && z > carrierZ && (nearest is null || z < nearest.Transform.Position.Z))
            {
                nearest = group;
            }
        }

        nearest?.SetDeliveriesToCustomers(0);
    }
}
