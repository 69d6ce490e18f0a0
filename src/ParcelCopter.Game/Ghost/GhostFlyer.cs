using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Ghost;

/// <summary>
/// Flies the level's best run beside the player's: from the start tap, the model takes the kept pose of the same
/// physics step, stack and all, until the run it flies has ended. It only moves drawn shapes: it has no body, no
/// trigger and no tag, and reads nothing the game decides by, so play is the same with it as without.
/// The pause menu's Ghost row hides it at once.
/// </summary>
public sealed class GhostFlyer : Component
{
    /// <summary>The drawn ghost, which this object moves and hides.</summary>
    public SceneObject? modelGO;

    /// <summary>The ghost's stack, slot 0 first, each shown while the run held that many boxes.</summary>
    public SceneObject?[] stackGO = [];

    private GhostRun? run;
    private ISettingsStore? settings;
    private int step;
    private int boxesShown = -1;

    /// <summary>The run flown in this attempt; null when none is kept, the game keeps none, or this is a demo.</summary>
    public GhostRun? Run => run;

    /// <summary>True while the ghost is drawn.</summary>
    public bool IsShown => modelGO is { ActiveSelf: true };

    protected override void OnFirstFrame()
    {
        var engine = Engine!;
        settings = engine.Settings;
        var store = WatchHow.Of(engine).Flying ? null : Ghosts.StoreOf(engine);
        var level = LevelManager.instance?.getLevel() ?? LevelManager.FirstLevel;
        run = store?.Load(GameLevels.Of(engine), level);
        modelGO?.SetActive(false);
    }

    protected override void OnPhysicsTick()
    {
        if (run is null || modelGO is null)
        {
            return;
        }

        var state = GameManager.instance?.gameState ?? GameManager.GameState.none;
        var flying = state is GameManager.GameState.MainGamePart or GameManager.GameState.SucessRatePart;
        var shown = flying && step <= run.Steps && SettingsMenu.Ghost.IsOn(settings!);
        if (flying)
        {
            var pose = run.PoseAt(step++);
            modelGO.Transform.Position = pose.Position;
            ShowBoxes(pose.Boxes);
        }

        modelGO.SetActive(shown);
    }

    private void ShowBoxes(int boxes)
    {
        if (boxes == boxesShown)
        {
            return;
        }

        boxesShown = boxes;
        for (var slot = 0; slot < stackGO.Length; slot++)
        {
            stackGO[slot]?.SetActive(slot < boxes);
        }
    }
}
