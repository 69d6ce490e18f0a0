using System.Numerics;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Flow;

/// <summary>
/// The HUD during a run: the parcels on the stack, how far the finish is between this level and the next, and the
/// happy and angry tallies. Counts pop when they grow and the parcel count shakes when a hazard takes parcels.
/// Texts change only when their number does, from cached strings, so a frame of HUD allocates nothing.
/// </summary>
public sealed class HudController : Component
{
    /// <summary>Seconds of a pop and of a shake.</summary>
    public const float PopSeconds = 0.3f;

    public const float ShakeSeconds = 0.4f;

    /// <summary>How much bigger a count grows at the top of its pop.</summary>
    public const float PopGrowth = 0.3f;

    /// <summary>Reach of the loss shake, in reference pixels.</summary>
    public const float ShakeReach = 10f;

    private const float ShakeRate = 55f;

    public UiLabel? StackCountText;
    public UiElement? StackBadge;
    public UiBar? ProgressBar;
    public UiLabel? CurrentLevelText;
    public UiLabel? NextLevelText;
    public UiLabel? HappyCountText;
    public UiElement? HappyBadge;
    public UiLabel? AngryCountText;
    public UiElement? AngryBadge;
    public Rgba countColor = new(255, 255, 255, 255);
    public Rgba lossColor = new(255, 90, 90, 255);

    /// <summary>Where the finish line lies on the finish tile, from the tile's centre.</summary>
    public float finishLineOffsetZ;

    internal LevelManager? levelManager;
    private ParentBoxesController? parentBoxesScript;
    private float startZ;
    private float finishZ;
    private int shownStack = -1;
    private int shownHappy = -1;
    private int shownAngry = -1;
    private float stackPop = PopSeconds;
    private float stackShake = ShakeSeconds;
    private float stackShakeReach = ShakeReach;
    private float happyPop = PopSeconds;
    private float angryPop = PopSeconds;

    /// <summary>Share of the way from the start to the finish line, 0 to 1.</summary>
    public float Progress => ProgressBar?.Fill ?? 0f;

    protected override void OnFirstFrame()
    {
        var engine = Engine!;
        levelManager ??= LevelManager.instance;
        parentBoxesScript = engine.FindWithTag(ParentBoxesController.ParentBoxesTag)?.GetComponent<ParentBoxesController>();
        if (parentBoxesScript is not null)
        {
            parentBoxesScript.OnStackChanged += StackChanged;
            startZ = parentBoxesScript.Transform.Position.Z;
        }

        var level = levelManager?.getLevel() ?? 1;
        var tileLength = Utils.instance is { Exists: true } utils ? utils.groundSize.Z : 0f;
        var tiles = levelManager?.TileCountForCurrentLevel ?? 1;
        finishZ = ((tiles - 1) * tileLength) + finishLineOffsetZ;
        if (CurrentLevelText is not null)
        {
            CurrentLevelText.Text = NumberText.Of(level);
        }

        if (NextLevelText is not null)
        {
            NextLevelText.Text = NumberText.Of(levelManager is not null && level >= levelManager.LastLevel ? LevelManager.FirstLevel : level + 1);
        }

        Refresh();
    }

    protected override void OnFrameTick()
    {
        if (GameManager.instance is { Exists: true } game && game.gameState is GameManager.GameState.LevelIsDonePart or GameManager.GameState.LevelIsFailed or GameManager.GameState.LevelNotAchivedSucessRate)
        {
            Owner.SetActive(false);
            return;
        }

        Refresh();
        var delta = Engine!.Clock.DeltaTime;
        stackPop = Math.Min(PopSeconds, stackPop + delta);
        stackShake = Math.Min(ShakeSeconds, stackShake + delta);
        happyPop = Math.Min(PopSeconds, happyPop + delta);
        angryPop = Math.Min(PopSeconds, angryPop + delta);
        Pop(StackBadge, stackPop);
        Pop(HappyBadge, happyPop);
        Pop(AngryBadge, angryPop);
        Shake();
    }

    protected override void OnDisabled()
    {
        if (parentBoxesScript is not null)
        {
            parentBoxesScript.OnStackChanged -= StackChanged;
        }
    }

    private static void Pop(UiElement? badge, float age)
    {
        if (badge is not null)
        {
            badge.Scale = 1f + (PopGrowth * MathF.Sin(MathF.PI * Math.Clamp(age / PopSeconds, 0f, 1f)));
        }
    }

    private void Refresh()
    {
        var stack = parentBoxesScript?.activateDeliveryBoxCount ?? 0;
        if (stack != shownStack && StackCountText is not null)
        {
            StackCountText.Text = NumberText.Of(stack);
        }

        shownStack = stack;
        if (GameManager.instance is { Exists: true } game)
        {
            var happy = game.GetHappyCustomerCount();
            var angry = game.GetAngryCustomerCount();
            if (happy != shownHappy)
            {
                happyPop = shownHappy < 0 ? PopSeconds : 0f;
                shownHappy = happy;
                SetText(HappyCountText, happy);
            }

            if (angry != shownAngry)
            {
                angryPop = shownAngry < 0 ? PopSeconds : 0f;
                shownAngry = angry;
                SetText(AngryCountText, angry);
            }
        }

        if (ProgressBar is not null && parentBoxesScript is not null)
        {
            var length = finishZ - startZ;
            ProgressBar.Fill = length > 0f ? (parentBoxesScript.Transform.Position.Z - startZ) / length : 0f;
        }
    }

    private void Shake()
    {
        if (StackBadge is null)
        {
            return;
        }

        var left = 1f - (stackShake / ShakeSeconds);
        StackBadge.Shift = left > 0f ? new Vector2(stackShakeReach * left * MathF.Sin(stackShake * ShakeRate), 0f) : Vector2.Zero;
        if (StackCountText is not null)
        {
            StackCountText.Color = left > 0f ? lossColor : countColor;
        }
    }

    private static void SetText(UiLabel? label, int value)
    {
        if (label is not null)
        {
            label.Text = NumberText.Of(value);
        }
    }

    private void StackChanged(StackChange change, int boxes)
    {
        if (change == StackChange.Picked)
        {
            stackPop = 0f;
        }
        else if (change == StackChange.Lost)
        {
            // With reduced motion the count still turns red for the shake's time, but the badge holds still.
            stackShake = 0f;
            stackShakeReach = SettingsMenu.ReducedMotion.IsOn(Engine!.Settings) ? 0f : ShakeReach;
        }
    }
}
