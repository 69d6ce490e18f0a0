using ParcelCopter.Game.Autopilot;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Customers;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Harness;

/// <summary>
/// A level scene running in a headless host: an engine of its own with a seeded random source, a fixed screen, a
/// settings store, a log whose lines are kept, and the game's scenes registered. Frames are steps of the host's
/// fixed length; the carrier is steered by a finger on the touch screen (<see cref="Finger"/>) or by a policy.
/// Disposing unloads the scene, so its sounds and sequences come to rest.
/// </summary>
public sealed class LevelSession : IDisposable
{
    public const string EmptySceneName = "Empty";
    public const string FinishTileName = "GroundFinish";

    private const string BuiltSceneName = "Built";

    private TrackView? view;
    private TouchRecorder? fingers;
    private int frame;
    private bool disposed;

    public LevelSession(LevelSessionSetup? setup = null)
    {
        setup ??= new LevelSessionSetup();
        var log = new Log();
        log.AddSink(Log);
        foreach (var sink in setup.LogSinks)
        {
            log.AddSink(sink);
        }

        Settings = setup.Settings?.Invoke(log) ?? new MemorySettingsStore();
        Levels = setup.Levels ?? LevelSet.BuiltIn;
        if (setup.Level is { } level)
        {
            Settings.SetInt(GameLevels.ProgressKey(Levels), level);
        }

        Host = new HeadlessHost(
            new EngineServices
            {
                Log = log,
                Settings = Settings,
                Random = new SeededRandomSource(setup.Seed),
                Screen = setup.Screen ?? new FixedScreen(TouchRecording.ScreenWidth, TouchRecording.ScreenHeight),
                Audio = setup.Audio ?? SilentAudio.Instance,
            },
            setup.FailOnError);
        GameLevels.Use(Host.Engine, Levels);
        GameScene.Register(Host.Engine);
        Host.Register(EmptySceneName, _ => { });
        SceneName = GameScene.Name;
        if (setup.Scene is { } build)
        {
            Host.Register(BuiltSceneName, build);
            SceneName = BuiltSceneName;
        }

        Finger = new SessionFinger(Host);
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    /// <summary>Every line the session's log was given.</summary>
    public CaptureLogSink Log { get; } = new();

    public ISettingsStore Settings { get; }

    /// <summary>The levels the session plays.</summary>
    public LevelSet Levels { get; }

    /// <summary>The scene <see cref="Load"/> loads: the real level scene unless the setup built another.</summary>
    public string SceneName { get; }

    /// <summary>One finger on the touch screen, put down at screen points or at world x on the carrier's plane.</summary>
    public SessionFinger Finger { get; }

    /// <summary>What a policy sees of the running level.</summary>
    public TrackView View => view ??= new TrackView(Engine);

    public GameManager Game => GameManager.instance ?? throw new InvalidOperationException("No game manager.");

    public UIManager Ui => Game.uiManagerScript ?? throw new InvalidOperationException("No UI manager.");

    public ParentBoxesController Carrier =>
        Tagged(ParentBoxesController.ParentBoxesTag).GetComponent<ParentBoxesController>() ?? throw new InvalidOperationException("No carrier.");

    public BaseBoxController? BaseBox => Engine.FindWithTag(GameManager.BaseBoxTag)?.GetComponent<BaseBoxController>();

    public Camera Camera => Engine.MainCamera ?? throw new InvalidOperationException("No main camera.");

    public CameraController CameraRig => Camera.GetComponent<CameraController>() ?? throw new InvalidOperationException("No camera rig.");

    public UiButton StartButton => ButtonOn(Ui.MainPanel);

    public UiButton NextButton => ButtonOn(Ui.LevelEndedPanel);

    public UiButton RetryButton => ButtonOn(Ui.LevelFailedPanel);

    /// <summary>The level the running scene's level manager plays.</summary>
    public int PlayedLevel => Game.levelManager?.getLevel() ?? throw new InvalidOperationException("No level manager.");

    /// <summary>The level the settings store holds: the one the next load plays.</summary>
    public int StoredLevel => Settings.GetInt(GameLevels.ProgressKey(Levels), LevelManager.FirstLevel);

    public bool IsRunning => GameManager.instance is { Exists: true, isGameStarted: true, gameState: GameManager.GameState.MainGamePart };

    public bool IsTrackBuilt => HasFinishTile(Engine);

    /// <summary>Whether the spawner has laid the level's last tile, the finish, in the engine's scene.</summary>
    public static bool HasFinishTile(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (var root in engine.ActiveScene!.Roots)
        {
            if (root.Exists && root.Name == FinishTileName)
            {
                return true;
            }
        }

        return false;
    }

    public int FollowerCount =>
        Engine.FindWithTag(AngryFollowersController.AngryFollowersTag)?.GetComponent<AngryFollowersController>()?.angryFollowers.Count ?? 0;

    public SceneObject Tagged(string tag) => Engine.FindWithTag(tag) ?? throw new InvalidOperationException($"Nothing is tagged {tag}.");

    /// <summary>Loads the session's scene and runs its first frame.</summary>
    public LevelSession Load()
    {
        Host.Load(SceneName);
        Host.Step();
        return this;
    }

    /// <summary>Taps the middle of a button as a finger would; the button must be showing.</summary>
    public void Tap(UiButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (!Engine.Ui.Tap(Engine.Ui.RectOf(button).Center))
        {
            throw new InvalidOperationException($"The tap missed {button.Owner.Name}.");
        }
    }

    /// <summary>Taps the start button and runs the frame that starts the attempt.</summary>
    public void TapStart()
    {
        Tap(StartButton);
        Host.Step();
    }

    /// <summary>Starts the attempt and flies until the finish tile is laid, so nothing more is spawned.</summary>
    public void StartAndBuildTrack()
    {
        TapStart();
        if (!Host.RunUntil(() => IsTrackBuilt, BusiestMomentFlight.TrackBuildLimitSeconds))
        {
            throw new InvalidOperationException("The track was not built.");
        }
    }

    /// <summary>Adds boxes one at a time, as pickups do, until every slot holds one.</summary>
    public void FillStack() => BusiestMomentFlight.FillStack(Engine);

    /// <summary>The policy's finger for the coming frame, then the frame.</summary>
    public void Fly(ISteeringPolicy policy)
    {
        ArgumentNullException.ThrowIfNull(policy);
        fingers ??= new TouchRecorder(Engine);
        fingers.BeginFrame(frame++);
        policy.Update(View, fingers);
        Host.Step();
    }

    /// <summary>Loads the real level scene and flies it to its busiest moment (see <see cref="BusiestMomentFlight"/>).</summary>
    public BusiestMomentFlight FlyToBusiestMoment()
    {
        Load();
        var flight = new BusiestMomentFlight(Engine);
        if (flight.FlyThere(Host.Step) is { } problem)
        {
            throw new InvalidOperationException($"The busiest moment was not reached: {problem}.");
        }

        return flight;
    }

    /// <summary>Every object of the scene and of those kept across loads.</summary>
    public int CountObjects()
    {
        var count = Host.Scene.CountObjects();
        foreach (var kept in Engine.KeptRoots)
        {
            count += kept.CountObjects();
        }

        return count;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (!Engine.IsSceneLoadPending)
        {
            Engine.LoadScene(EmptySceneName);
        }
    }

    private static UiButton ButtonOn(SceneObject? panel) =>
        panel?.GetComponentInChildren<UiButton>(includeInactive: true) ?? throw new InvalidOperationException("No button on the panel.");
}
