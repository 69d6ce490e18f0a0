using System.Numerics;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Ghost;

/// <summary>
/// Flies the level's best run beside the player's: from the start tap, the model takes the kept pose of the same
/// physics step, stack and all, until the run it flies has ended. It only moves drawn shapes: it has no body, no
/// trigger and no tag, and reads nothing the game decides by, so play is the same with it as without.
/// Where it flies over the carrier it fades out, so the carrier is never mistaken for it. The pause menu's Ghost row
/// hides it at once.
/// </summary>
public sealed class GhostFlyer : Component
{
    /// <summary>The drawn ghost, which this object moves and hides.</summary>
    public SceneObject? modelGO;

    /// <summary>The ghost's stack, slot 0 first, each shown while the run held that many boxes.</summary>
    public SceneObject?[] stackGO = [];

    /// <summary>The ghost's materials, its own scene's, and their colours from over the carrier (the first) to clear of it.</summary>
    public Material? bodyMaterial;
    public Material? stackMaterial;
    public Rgba[] bodyColors = [];
    public Rgba[] stackColors = [];

    // Closer than this, sideways or along the track, the two helicopters overlap on screen and the ghost fades.
    private const float OverCarrierX = 1.4f;
    private const float OverCarrierZ = 3f;

    private GhostRun? run;
    private ISettingsStore? settings;
    private int step;
    private int boxesShown = -1;
    private int fade = -1;
    private Transform? carrier;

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
        carrier = engine.FindWithTag(Carrier.ParentBoxesController.ParentBoxesTag)?.Transform;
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
            Fade(pose.Position);
        }

        // Faded out altogether, it is not drawn at all: an unseen shape would still hide what lies behind it.
        modelGO.SetActive(shown && fade != 0);
    }

    private void Fade(Vector3 ghost)
    {
        if (bodyMaterial is null || stackMaterial is null || bodyColors.Length == 0 || bodyColors.Length != stackColors.Length)
        {
            return;
        }

        var apart = carrier is null ? 1f
            : MathF.Max(MathF.Abs(carrier.Position.X - ghost.X) / OverCarrierX, MathF.Abs(carrier.Position.Z - ghost.Z) / OverCarrierZ);
        var step = (int)MathF.Round(Math.Clamp(apart, 0f, 1f) * (bodyColors.Length - 1));
        if (step == fade)
        {
            return;
        }

        fade = step;
        bodyMaterial.Color = bodyColors[step];
        stackMaterial.Color = stackColors[step];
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
