using System.Numerics;
using System.Reflection;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Customers;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Harness;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Fixtures;

/// <summary>
/// Level sessions as the game's tests start them, and what those tests do to a running scene that no player can:
/// place things, hand out boxes, raise a verdict.
/// </summary>
internal static class Sessions
{
    private static readonly FieldInfo VerdictEvent =
        typeof(FinishLineController).GetField(nameof(FinishLineController.OnMeasureRateSuccessed), BindingFlags.Instance | BindingFlags.NonPublic)
        ?? throw new InvalidOperationException("The finish line keeps its verdict listeners elsewhere.");

    /// <summary>The flow objects and the carrier, so contacts happen only with what a test places.</summary>
    public static void CarrierOnly(Scene scene)
    {
        FlowContent.Build(scene);
        CarrierContent.AddTo(scene);
    }

    /// <summary><paramref name="build"/>'s scene (by default <see cref="CarrierOnly"/>) at a level, its first frame run.</summary>
    public static LevelSession Running(Action<Scene>? build = null, int level = 1) =>
        new LevelSession(new LevelSessionSetup { Level = level, Scene = build ?? CarrierOnly }).Load();

    /// <summary>The real level scene at a level, its first frame run.</summary>
    public static LevelSession Level(int level, int seed = 7) =>
        new LevelSession(new LevelSessionSetup { Level = level, Seed = seed }).Load();

    /// <summary>The real level scene over a store made with the session's log, so what the store reports is kept too.</summary>
    public static LevelSession Level(Func<Log, ISettingsStore> settings) =>
        new LevelSession(new LevelSessionSetup { Level = null, Settings = settings }).Load();

    /// <summary>
    /// A new run of the game over <paramref name="settings"/>, nothing loaded yet; without a base box nothing carries
    /// the tag the game manager looks for, in this load and every reload.
    /// </summary>
    public static LevelSession Fresh(ISettingsStore? settings = null, bool withBaseBox = true)
    {
        var session = new LevelSession(new LevelSessionSetup { Level = null, Settings = settings is null ? null : _ => settings });
        if (!withBaseBox)
        {
            session.Host.Register(GameScene.Name, WithoutBaseBox);
        }

        return session;
    }

    public static FixedScreen Screen(this LevelSession session) => (FixedScreen)session.Engine.Screen;

    public static SceneObject Box(this LevelSession session, int slot) => session.Carrier.deliveryBoxsGO[slot]!;

    public static DeliveryBoxController BoxScript(this LevelSession session, int slot) => session.Box(slot).GetComponent<DeliveryBoxController>()!;

    /// <summary>Adds boxes as pickups do, one at a time.</summary>
    public static void AddBoxes(this LevelSession session, int count)
    {
        for (var i = 0; i < count; i++)
        {
            session.Carrier.EnableDeliveryBox(1);
        }
    }

    /// <summary>A trigger volume carrying <paramref name="tag"/>, standing at a world position; it belongs to no body.</summary>
    public static SceneObject PlaceTagged(this LevelSession session, string tag, Vector3 position, float size = 0.1f)
    {
        var probe = session.Host.Scene.CreateObject("Probe " + tag);
        probe.Tag = tag;
        probe.Transform.Position = position;
        var collider = probe.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        collider.Size = new Vector3(size);
        return probe;
    }

    /// <summary>A customer group in one line across the carrier's path, turned to face it as the spawner turns groups.</summary>
    public static SceneObject PlaceCustomerGroup(this LevelSession session, int customers, float z)
    {
        var origin = new Vector3((customers - 1) / 2f, 0f, z);
        var group = session.Engine.Instantiate(GroundGroupTemplates.CustomerGroup, origin, Rotations.FromEuler(0f, 180f, 0f));
        group.GetComponent<GroupCustomerOnGroundController>()!.CreateCustomerOnGround(new CustomerManData(customers, customers, 1), 5f);
        return group;
    }

    public static int CountObjectsNamed(this LevelSession session, string name) =>
        session.Host.Scene.Roots.Count(root => root.Exists && root.Name == name);

    /// <summary>Taps a button and runs the frame that loads the scene again, then the new scene's first frame.</summary>
    public static void TapAndReload(this LevelSession session, UiButton button)
    {
        session.Tap(button);
        session.Host.Step();
    }

    /// <summary>Lays a finish tile ahead of the start and returns the finish line on its showdown object.</summary>
    public static FinishLineController AddFinishTile(this LevelSession session)
    {
        var tile = session.Engine.Instantiate(TileTemplates.Finish, new Vector3(0f, 0f, 60f), Quaternion.Identity);
        var planeFinal = FindTagged(tile, GameManager.PlaneFinalTag);
        return planeFinal.GetChild(0).GetComponent<FinishLineController>() ?? throw new InvalidOperationException("The showdown has no finish line.");
    }

    /// <summary>Raises the finish line's verdict directly, as its showdown does when it ends.</summary>
    public static void RaiseVerdict(FinishLineController finishLine, bool sucessful) =>
        ((FinishLineController.FinishLineToGameManagerEvent?)VerdictEvent.GetValue(finishLine))?.Invoke(sucessful);

    /// <summary>How many times a listener is subscribed to the finish line's verdict.</summary>
    public static int VerdictListenersOn(FinishLineController finishLine, object listener) =>
        ((Delegate?)VerdictEvent.GetValue(finishLine))?.GetInvocationList().Count(entry => entry.Target == listener) ?? 0;

    public static SceneObject FindTagged(SceneObject root, string tag) =>
        TryFindTagged(root, tag) ?? throw new InvalidOperationException($"Nothing under {root.Name} is tagged {tag}.");

    private static SceneObject? TryFindTagged(SceneObject node, string tag)
    {
        if (node.Tag == tag)
        {
            return node;
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            if (TryFindTagged(node.GetChild(i), tag) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    // The carrier stays, but nothing carries the tag the game manager looks for.
    private static void WithoutBaseBox(Scene scene)
    {
        GameScene.Build(scene);
        foreach (var root in scene.Roots)
        {
            if (TryFindTagged(root, GameManager.BaseBoxTag) is { } baseBox)
            {
                baseBox.Tag = SceneObject.Untagged;
            }
        }
    }
}
