/*
 * Drives an attempt as a small state machine: assigning gameState stores the new state and runs
 * its entry action. OnCreated finds the base box, level manager and UI manager, and OnEnabled
 * subscribes to their events, so creation has to come first. Those events then move the state: the
 * start button begins the run, the base box reports the finish line or a failure, and the finish
 * line's result picks the closing panel. The next and retry buttons end the attempt by loading the
 * level scene again.
 */
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Customers;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Flow;

/// <summary>
/// Runs one attempt at the current level, from the start button to a result panel, and keeps the tallies
/// of happy and angry customers the finish line decides on. Every attempt is a fresh load of the level scene.
/// </summary>
[CreationOrder(-150)]
public sealed class GameManager : Component
{
    public const string LevelSceneName = "GameScene";
    public const string BaseBoxTag = "BaseBox";
    public const string PlaneFinalTag = "PlaneFinal";

    public enum GameState
    {
        none = 0,
        MainGamePart = 1,
        SucessRatePart = 2,
        LevelIsDonePart = 3,
        LevelIsFailed = 4,
        /// <summary>
        /// Opens the same failed panel as LevelIsFailed, but follows a false result from the finish
        /// line instead of a failure of the base box.
        /// </summary>
        LevelNotAchivedSucessRate = 5,
    }

    /// <summary>The game manager of the engine current on this thread.</summary>
    public static GameManager? instance => GameInstances.Current?.GameManager;

    /// <summary>
    /// Set on entering MainGamePart and cleared on LevelIsFailed, but still true during the
    /// finish-line count and on the panels that follow it. Code that needs to know the carrier is
    /// in play must check gameState as well, as BusiestMomentFlight does.
    /// </summary>
    public bool isGameStarted;
    internal LevelManager? levelManager;
    public SceneObject? uiManagerGO;
    internal UIManager? uiManagerScript;
    internal BaseBoxController? baseBoxScript;
    private SceneObject? baseBoxGO;
    internal FinishLineController? finishLineScript;
    /// <summary>
    /// No event announces a change to the tallies: HudController polls them on its frame ticks and
    /// RunReport reads them as a result panel is filled.
    /// </summary>
    private int happyCustomerCount;
    private int angryCustomerCount;
    private GameState _gameState;

    /// <summary>Writing stores the state and then runs its entry action, even when the state is unchanged.</summary>
    public GameState gameState
    {
        get => _gameState;
        set
        {
            // Stored before the entry action, so whatever that action calls already reads the new
            // state.
            _gameState = value;
            GameStateValueChanged(value);
        }
    }

    public void IncreaseHappyCustomerCount()
    {
        happyCustomerCount++;
        Engine!.Log.Write("happy customer count : " + happyCustomerCount);
    }

    public void IncreaseAngryCustomerCount()
    {
        angryCustomerCount++;
        Engine!.Log.Write("angry customer count : " + angryCustomerCount);
    }

    public int GetHappyCustomerCount() => happyCustomerCount;

    public int GetAngryCustomerCount() => angryCustomerCount;

    /// <summary>
    /// Calling this again while the warning shows has no effect, because UIManager's sequence ends
    /// at once in that case.
    /// </summary>
    public void BoxesReachTheMaxCap() => uiManagerScript?.OpenMaxCapacityAnim();

    protected override void OnCreated()
    {
        var engine = Engine!;
        var shared = GameInstances.Of(engine);
        // The shared slot belongs to the engine and can still hold the manager of an earlier scene
        // load, so one that no longer exists is replaced.
        if (shared.GameManager is null || !shared.GameManager.Exists)
        {
            shared.GameManager = this;
        }

        baseBoxGO = engine.FindWithTag(BaseBoxTag);
        baseBoxScript = baseBoxGO?.GetComponent<BaseBoxController>();
        // Constructing comes before reading the shared slot because the first LevelManager in an
        // engine registers itself there. On later loads the slot is already filled, and the new
        // object is dropped in favour of the registered one with its current level.
        var constructed = new LevelManager(engine);
        levelManager = shared.LevelManager ?? constructed;
        uiManagerScript = uiManagerGO?.GetComponent<UIManager>();
        if (uiManagerScript is not null)
        {
            uiManagerScript.levelManager = levelManager;
        }
    }

    protected override void OnEnabled()
    {
        if (baseBoxScript is not null)
        {
            baseBoxScript.OnPlayerGotFinishLine += PlayerGotFinishLine;
            baseBoxScript.OnPlayerFailed += PlayerGotFailed;
        }

        if (uiManagerScript is not null)
        {
            uiManagerScript.OnNextBtnTapped += NextButtonHandle;
            uiManagerScript.OnStartBtnTapped += StartButtonHandle;
            uiManagerScript.OnRetryBtnTapped += RetryButtonHandle;
        }
    }

    protected override void OnFirstFrame() => isGameStarted = false;

    // A base box that removed itself after a failure leaves every subscription in place; the scene goes anyway.
    protected override void OnDisabled()
    {
        if (baseBoxGO is null || !baseBoxGO.Exists)
        {
            return;
        }

        if (baseBoxScript is not null)
        {
            baseBoxScript.OnPlayerGotFinishLine -= PlayerGotFinishLine;
            baseBoxScript.OnPlayerFailed -= PlayerGotFailed;
        }

        if (uiManagerScript is not null)
        {
            uiManagerScript.OnNextBtnTapped -= NextButtonHandle;
            uiManagerScript.OnStartBtnTapped -= StartButtonHandle;
            uiManagerScript.OnRetryBtnTapped -= RetryButtonHandle;
        }

        if (finishLineScript is not null)
        {
            // Set only once MeasureTheLevelSucess has found the finish line, so a run that ended
            // earlier has nothing to detach here.
            finishLineScript.OnMeasureRateSuccessed -= MeasureRateSuccessed;
        }
    }

    private void GameStateValueChanged(GameState state)
    {
        switch (state)
        {
            case GameState.MainGamePart:
                isGameStarted = true;
                break;
            case GameState.SucessRatePart:
                MeasureTheLevelSucess();
                break;
            case GameState.LevelIsDonePart:
                LevelIsDone();
                break;
            case GameState.LevelIsFailed:
                LevelFailed();
                break;
            case GameState.LevelNotAchivedSucessRate:
                LevelNotAchivedSuccessRate();
                break;
            case GameState.none:
            default:
                break;
        }
    }

    private void MeasureTheLevelSucess()
    {
        var camera = Utils.instance is { Exists: true } utils ? utils.mainCamera : null;
        camera?.GetComponent<CameraController>()?.LevelIsDoneCamFollow();

        var planeFinal = Engine!.FindWithTag(PlaneFinalTag);
        // The finish-line controller must sit on the tagged object's first child. Without it the
        // method returns with the state still SucessRatePart.
        if (planeFinal is null || planeFinal.ChildCount == 0)
        {
            return;
        }

        finishLineScript = planeFinal.GetChild(0).GetComponent<FinishLineController>();
        if (finishLineScript is null)
        {
            return;
        }

        // Subscribed before the sequence starts, so that no result it raises is missed.
        finishLineScript.OnMeasureRateSuccessed += MeasureRateSuccessed;
        finishLineScript.StartSequence(finishLineScript.StartAnimFlow());
    }

    private void LevelIsDone() => uiManagerScript?.OpenLevelIsDonePanel();

    private void LevelFailed()
    {
        isGameStarted = false;
        uiManagerScript?.OpenLevelFailedPanel();
    }

    private void LevelNotAchivedSuccessRate() => uiManagerScript?.OpenLevelNotAchivedSucessRatePanel();

    private void StartButtonHandle() => gameState = GameState.MainGamePart;

    private void NextButtonHandle()
    {
        // Advances and stores the level before the load, so the new scene reads the new number: 3
        // becomes 4, and 9 wraps to 1.
        levelManager?.NextLevel();
        Engine!.LoadScene(LevelSceneName);
    }

    /// <summary>
    /// The level number is left alone, so the same level is played again.
    /// </summary>
    private void RetryButtonHandle() => Engine!.LoadScene(LevelSceneName);

    private void PlayerGotFinishLine() => gameState = GameState.SucessRatePart;

    private void PlayerGotFailed() => gameState = GameState.LevelIsFailed;

    private void MeasureRateSuccessed(bool sucess) =>
        gameState = sucess ? GameState.LevelIsDonePart : GameState.LevelNotAchivedSucessRate;
}
