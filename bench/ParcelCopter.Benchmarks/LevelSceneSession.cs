using ParcelCopter.Game.Autopilot;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Customers;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Benchmarks;

/// <summary>
/// The real level scene at one level in a headless host, seeded, on a 540x960 screen, as a fresh run of the game
/// sees it. It can start the attempt and fly it, steered by the autopilot's finger, to the level's busiest moment:
/// the whole track built, the stack full and angry followers chasing.
/// </summary>
internal sealed class LevelSceneSession
{
    public const string FinishTileName = "GroundFinish";

    // Long enough for the slowest track to be laid; the spawner adds a tile every half second.
    private const float TrackBuildLimitSeconds = 30f;

    // Customers left unserved take a few seconds to run to the formation.
    private const float FollowerWaitSeconds = 10f;

    private TrackView? view;
    private AutopilotPolicy? autopilot;
    private TouchRecorder? finger;
    private int frame;

    public LevelSceneSession(int level, int seed = 7)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(LevelManager.LevelKey, level);
        Host = new HeadlessHost(
            new EngineServices
            {
                Settings = settings,
                Random = new SeededRandomSource(seed),
                Screen = new FixedScreen(540, 960),
            },
            failOnError: true);
        GameScene.Register(Host.Engine);
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public ParentBoxesController Carrier =>
        Engine.FindWithTag(ParentBoxesController.ParentBoxesTag)?.GetComponent<ParentBoxesController>()
        ?? throw new InvalidOperationException("The level scene has no carrier.");

    public int FollowerCount =>
        Engine.FindWithTag(AngryFollowersController.AngryFollowersTag)?.GetComponent<AngryFollowersController>()?.angryFollowers.Count ?? 0;

    public bool IsTrackBuilt
    {
        get
        {
            foreach (var root in Host.Scene.Roots)
            {
                if (root.Exists && root.Name == FinishTileName)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Loads the level scene and runs its first frame.</summary>
    public LevelSceneSession Load()
    {
        Host.Load(GameScene.Name);
        Host.Step();
        return this;
    }

    /// <summary>Taps the start button and runs the frame that starts the attempt.</summary>
    public void TapStart()
    {
        var panel = GameManager.instance?.uiManagerScript?.MainPanel ?? throw new InvalidOperationException("No start panel.");
        var button = panel.GetComponentInChildren<UiButton>(includeInactive: true) ?? throw new InvalidOperationException("No start button.");
        Engine.Ui.Invoke(button);
        Host.Step();
    }

    /// <summary>Adds boxes one at a time, as pickups do, until every slot holds one.</summary>
    public void FillStack()
    {
        var carrier = Carrier;
        var capacity = Utils.instance?.deliveryBoxCount ?? 0;
        while (carrier.activateDeliveryBoxCount < capacity)
        {
            carrier.EnableDeliveryBox(1);
        }
    }

    /// <summary>
    /// Starts, fills the stack and flies straight on until the finish tile is laid, then a little further while no
    /// follower chases yet, and fills the stack again. Fails if the attempt ends on the way.
    /// </summary>
    public LevelSceneSession FlyToBusiestMoment()
    {
        Load();
        view = new TrackView(Engine);
        autopilot = new AutopilotPolicy();
        finger = new TouchRecorder(Engine);
        TapStart();
        FillStack();
        FlyUntil(() => IsTrackBuilt, TrackBuildLimitSeconds, "the whole track was built");
        if (FollowerCount == 0)
        {
            LeaveNextGroupUnserved();
            FlyUntil(() => FollowerCount > 0, FollowerWaitSeconds, "a follower joined the chase");
        }

        FillStack();
        return this;
    }

    /// <summary>One frame steered by the autopilot.</summary>
    public void FlyOneFrame()
    {
        finger!.BeginFrame(frame++);
        autopilot!.Update(view!, finger);
        Host.Step();
    }

    /// <summary>Every object of the scene and of those kept across loads.</summary>
    public int CountObjects()
    {
        var count = Host.Scene.CountObjects();
        foreach (var kept in Engine.KeptRoots)
        {
            count += CountSubtree(kept);
        }

        return count;
    }

    private void FlyUntil(Func<bool> condition, float maxSeconds, string what)
    {
        var end = Engine.Clock.Time + maxSeconds;
        while (!condition())
        {
            if (!IsRunning)
            {
                throw new InvalidOperationException($"The attempt ended ({GameManager.instance?.gameState}) before {what}.");
            }

            if (Engine.Clock.Time >= end)
            {
                throw new InvalidOperationException($"Not within {maxSeconds} s: {what}.");
            }

            FlyOneFrame();
        }
    }

    // As if the carrier had reached the nearest group ahead with no box to give: its customers turn angry and give chase.
    private void LeaveNextGroupUnserved()
    {
        var carrierZ = Carrier.Transform.Position.Z;
        GroupCustomerOnGroundController? nearest = null;
        var groups = new List<GroupCustomerOnGroundController>();
        foreach (var root in Host.Scene.Roots)
        {
            CollectGroups(root, groups);
        }

        foreach (var group in groups)
        {
            var z = group.Transform.Position.Z;
            if (!group.isGroupReacted && z > carrierZ && (nearest is null || z < nearest.Transform.Position.Z))
            {
                nearest = group;
            }
        }

        if (nearest is null)
        {
            throw new InvalidOperationException("No customer group is left ahead to turn angry.");
        }

        nearest.SetDeliveriesToCustomers(0);
    }

    private static bool IsRunning => GameManager.instance is { Exists: true, isGameStarted: true, gameState: GameManager.GameState.MainGamePart };

    private static void CollectGroups(SceneObject node, List<GroupCustomerOnGroundController> into)
    {
        if (node.GetComponent<GroupCustomerOnGroundController>() is { } group)
        {
            into.Add(group);
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            CollectGroups(node.GetChild(i), into);
        }
    }

    private static int CountSubtree(SceneObject node)
    {
        var count = 1;
        for (var i = 0; i < node.ChildCount; i++)
        {
            count += CountSubtree(node.GetChild(i));
        }

        return count;
    }
}
