using System.Numerics;
using System.Reflection;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Customers;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Tests.Fixtures;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Flow;

/// <summary>
/// The real level scene in a headless host, as a new run of the game sees it. It can hide the base box (for
/// the missing-base-box path) and lay a finish tile whose showdown object carries the finish line.
/// Disposing unloads the scene so its singletons are gone for the next test.
/// </summary>
internal sealed class GameSceneRig : IDisposable
{

    private static readonly FieldInfo VerdictEvent =
        typeof(FinishLineController).GetField(nameof(FinishLineController.OnMeasureRateSuccessed), BindingFlags.Instance | BindingFlags.NonPublic)
        ?? throw new InvalidOperationException("The finish line keeps its verdict listeners elsewhere.");

    public GameSceneRig(ISettingsStore? settings = null, bool withBaseBox = true)
    {
        var log = new Log();
        log.AddSink(Log);
        Settings = settings ?? new MemorySettingsStore();
        Host = FreshRun.StartHost(Settings, log, Screen);
        if (!withBaseBox)
        {
            Host.Register(GameScene.Name, BuildWithoutBaseBox);
        }
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public CaptureLogSink Log { get; } = new();

    public ISettingsStore Settings { get; }

    public FixedScreen Screen { get; } = new(540, 960);

    public GameManager Game => GameManager.instance ?? throw new InvalidOperationException("No game manager.");

    public UIManager Ui => Game.uiManagerScript ?? throw new InvalidOperationException("No UI manager.");

    public BaseBoxController BaseBox =>
        Engine.FindWithTag(GameManager.BaseBoxTag)?.GetComponent<BaseBoxController>() ?? throw new InvalidOperationException("No base box.");

    public UiButton StartButton => ButtonOn(Ui.MainPanel);

    public UiButton NextButton => ButtonOn(Ui.LevelEndedPanel);

    public UiButton RetryButton => ButtonOn(Ui.LevelFailedPanel);

    /// <summary>Loads the level scene and runs its first frame.</summary>
    public GameSceneRig Load()
    {
        Host.Load(GameScene.Name);
        Host.Step();
        return this;
    }

    /// <summary>Taps the middle of a button as a finger would; the button must be showing.</summary>
    public void Tap(UiButton button)
    {
        Assert.True(Engine.Ui.Tap(Engine.Ui.RectOf(button).Center), $"the tap missed {button.Owner.Name}");
    }

    /// <summary>Taps a button and runs the frame that loads the scene again, then the new scene's first frame.</summary>
    public void TapAndReload(UiButton button)
    {
        Tap(button);
        Host.Step();
    }

    /// <summary>Lays a finish tile ahead of the start and returns the finish line on its showdown object.</summary>
    public FinishLineController AddFinishTile()
    {
        var tile = Engine.Instantiate(TileTemplates.Finish, new Vector3(0f, 0f, 60f), Quaternion.Identity);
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
        root.FindInChildrenWithTag(tag, includeInactive: true) ?? throw new InvalidOperationException($"Nothing under {root.Name} is tagged {tag}.");

    public void Dispose() => FreshRun.End(Host);

    private static UiButton ButtonOn(SceneObject? panel) =>
        panel?.GetComponentInChildren<UiButton>(includeInactive: true) ?? throw new InvalidOperationException("No button on the panel.");

    // The carrier stays, but nothing carries the tag the game manager looks for.
    private static void BuildWithoutBaseBox(Scene scene)
    {
        GameScene.Build(scene);
        foreach (var root in scene.Roots)
        {
            if (root.FindInChildrenWithTag(GameManager.BaseBoxTag, includeInactive: true) is { } baseBox)
            {
                baseBox.Tag = SceneObject.Untagged;
            }
        }
    }
}
