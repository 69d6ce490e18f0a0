using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Content;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Flow;

/// <summary>
/// Keeps the run's tally and what ended it, and writes them into the result panels as they open: the failed
/// panel's reason, how far the run got and its tallies; the level-ended panel's tally, counted up; and after the
/// last level the ending in place of the usual panel.
/// </summary>
public sealed class RunReport : CarrierEventsListener
{
    public UiLabel? FailedReasonText;
    public UiBar? FailedProgressBar;
    public UiLabel? FailedCurrentLevelText;
    public UiLabel? FailedNextLevelText;
    public UiLabel? FailedProgressText;
    public UiLabel? FailedHappyText;
    public UiLabel? FailedAngryText;
    public UiLabel? LevelEndedHeading;
    public UiLabel?[] TallyValueTexts = [];
    public TallyCountUp? TallyCount;

    /// <summary>The HUD, whose progress bar says how far a failed run got.</summary>
    public HudController? hud;
    public SceneObject? UsualGO;
    public SceneObject? EndingGO;
    public UiLabel? EndingTitle;
    public UiButton? NextButton;
    internal LevelManager? levelManager;
    private int picked;
    private int delivered;
    private int lost;
    private FailureCause failureCause;

    public RunTally Tally
    {
        get
        {
            var game = GameManager.instance is { Exists: true } live ? live : null;
            return new RunTally(picked, delivered, lost, game?.GetHappyCustomerCount() ?? 0, game?.GetAngryCustomerCount() ?? 0);
        }
    }

    /// <summary>What destroyed the base box; unknown while it is intact.</summary>
    public FailureCause FailureCause => failureCause;

    /// <summary>True when the level-ended panel shows the ending rather than the usual tally.</summary>
    public bool ShowsEnding => EndingGO is { ActiveSelf: true };

    /// <summary>
    /// The failed panel: what hit the base box (a lost showdown has its explanation instead), how far along the
    /// track the run got, and the happy and angry tallies.
    /// </summary>
    public void FillFailedPanel(bool lostShowdown)
    {
        var tally = Tally;
        if (FailedReasonText is not null)
        {
            FailedReasonText.Text = lostShowdown ? string.Empty : HudWording.Failure(failureCause);
        }

        var share = lostShowdown ? 1f : hud?.Progress ?? 0f;
        if (FailedProgressBar is not null)
        {
            FailedProgressBar.Fill = share;
        }

        if (FailedProgressText is not null)
        {
            FailedProgressText.Text = HudWording.Progress(share, lostShowdown);
        }

        SetText(FailedCurrentLevelText, hud?.CurrentLevelText?.Text);
        SetText(FailedNextLevelText, hud?.NextLevelText?.Text);
        SetText(FailedHappyText, NumberText.Of(tally.Happy));
        SetText(FailedAngryText, NumberText.Of(tally.Angry));
    }

    /// <summary>The level's tally, or after the last level the ending; Next stays bound either way.</summary>
    public void FillLevelEndedPanel()
    {
        var level = levelManager?.getLevel() ?? 1;
        var ending = levelManager is not null && level == levelManager.LastLevel;
        UsualGO?.SetActive(!ending);
        EndingGO?.SetActive(ending);
        if (ending && EndingTitle is not null)
        {
            EndingTitle.Text = EndingWording.Title(levelManager!.LastLevel);
        }

        if (NextButton is not null)
        {
            NextButton.Text = ending ? HudWording.EndingButton : HudWording.NextButton;
        }

        if (LevelEndedHeading is not null)
        {
            LevelEndedHeading.Text = HudWording.LevelComplete(level);
        }

        var rows = HudWording.TallyRows(Tally);
        var values = new int[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            values[i] = rows[i].Value;
        }

        if (TallyCount is not null && !ending)
        {
            TallyCount.Begin(values);
            return;
        }

        for (var i = 0; i < values.Length && i < TallyValueTexts.Length; i++)
        {
            SetText(TallyValueTexts[i], NumberText.Of(values[i]));
        }
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        levelManager ??= LevelManager.instance;
    }

    protected override void StackChanged(StackChange change, int boxes)
    {
        switch (change)
        {
            case StackChange.Picked:
                picked += boxes;
                break;
            case StackChange.Delivered:
                delivered += boxes;
                break;
            case StackChange.Lost:
                lost += boxes;
                break;
        }
    }

    private static void SetText(UiLabel? label, string? text)
    {
        if (label is not null && text is not null)
        {
            label.Text = text;
        }
    }

    // Read at once: the thing that hit may be gone by the time the panel opens.
    protected override void BaseBoxHit() => failureCause = FailureCause.Of(BaseBox?.destroyedBy);
}
