using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Tests.Fixtures;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Robustness;

/// <summary>
/// The real level scene at a chosen level in a headless host (seeded, 540x960, in-memory settings), with helpers
/// to start the attempt and lay the whole track. Disposing unloads the scene so its singletons are gone.
/// </summary>
internal sealed class RunningLevel : IDisposable
{
    private const string FinishTileName = "GroundFinish";

    public RunningLevel(int level, int seed = 7)
        : this(_ => Stored(level), seed)
    {
    }

    /// <summary>Over a settings store made with the scene's log, so what the store reports is captured too.</summary>
    public RunningLevel(Func<Log, ISettingsStore> settings, int seed = 7)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var log = new Log();
        log.AddSink(Log);
        Settings = settings(log);
        Host = FreshRun.StartHost(Settings, log, seed: seed);
        Host.Load(GameScene.Name);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public CaptureLogSink Log { get; } = new();

    public ISettingsStore Settings { get; }

    /// <summary>The level the running scene's level manager plays.</summary>
    public int PlayedLevel => GameManager.instance?.levelManager?.getLevel() ?? throw new InvalidOperationException("No level manager.");

    public ParentBoxesController Carrier =>
        Engine.FindWithTag(ParentBoxesController.ParentBoxesTag)?.GetComponent<ParentBoxesController>() ?? throw new InvalidOperationException("No carrier.");

    public bool IsTrackBuilt => Host.Scene.Roots.Any(root => root.Exists && root.Name == FinishTileName);

    public void TapStart()
    {
        var panel = GameManager.instance!.uiManagerScript!.MainPanel!;
        Engine.Ui.Invoke(panel.GetComponentInChildren<UiButton>(includeInactive: true)!);
        Host.Step();
    }

    /// <summary>Starts the attempt and flies until the finish tile is laid, so nothing more is spawned.</summary>
    public void StartAndBuildTrack()
    {
        TapStart();
        Assert.True(Host.RunUntil(() => IsTrackBuilt, 30f), "the track was not built");
    }

    public void Dispose() => FreshRun.End(Host);

    private static MemorySettingsStore Stored(int level)
    {
        var store = new MemorySettingsStore();
        store.SetInt(LevelManager.LevelKey, level);
        return store;
    }
}
