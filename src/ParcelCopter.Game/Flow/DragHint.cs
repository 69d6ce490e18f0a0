using System.Numerics;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Flow;

/// <summary>
/// On the first level, a finger sliding side to side with arrows beside it, from the start of the run until the
/// player's first drag moves the carrier. It keeps game time, so a replay shows it alike.
/// </summary>
public sealed class DragHint : Component
{
    /// <summary>The level that teaches steering.</summary>
    public const int HintLevel = 1;

    private const byte Bright = 255;
    private const byte Dim = 110;

    /// <summary>How far the finger slides each way, in reference pixels.</summary>
    public float sweep = 110f;

    /// <summary>Full side-to-side swings per second.</summary>
    public float swingsPerSecond = 0.7f;

    public SceneObject? visualGO;
    public UiElement? finger;
    public UiLabel? leftArrows;
    public UiLabel? rightArrows;
    internal LevelManager? levelManager;
    private ParentBoxesController? parentBoxesScript;
    private float startSteer;
    private bool done;

    /// <summary>True once the hint is over for this run: another level, or the player has dragged.</summary>
    public bool IsDone => done;

    protected override void OnFirstFrame()
    {
        levelManager ??= LevelManager.instance;
        parentBoxesScript = Engine!.FindWithTag(ParentBoxesController.ParentBoxesTag)?.GetComponent<ParentBoxesController>();
        startSteer = parentBoxesScript?.xValueForMovePlayer ?? 0f;
        done = levelManager?.getLevel() != HintLevel;
        visualGO?.SetActive(false);
    }

    protected override void OnFrameTick()
    {
        if (done)
        {
            return;
        }

        var game = GameManager.instance is { Exists: true } live ? live : null;
        if (parentBoxesScript is not null && parentBoxesScript.xValueForMovePlayer != startSteer)
        {
            done = true;
        }

        var running = game is { isGameStarted: true, gameState: GameManager.GameState.MainGamePart };
        visualGO?.SetActive(!done && running);
        if (done || !running)
        {
            return;
        }

        var phase = (float)(Engine!.Clock.Time * swingsPerSecond * Math.Tau);
        var side = MathF.Sin(phase);
        if (finger is not null)
        {
            finger.Shift = new Vector2(sweep * side, 0f);
        }

        // The arrows on the side the finger heads to glow.
        var heading = MathF.Cos(phase);
        SetAlpha(leftArrows, heading < 0f ? Bright : Dim);
        SetAlpha(rightArrows, heading > 0f ? Bright : Dim);
    }

    private static void SetAlpha(UiLabel? label, byte alpha)
    {
        if (label is not null)
        {
            label.Color = label.Color with { A = alpha };
        }
    }
}
