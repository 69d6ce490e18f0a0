using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Content;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Flow;

/// <summary>
/// Keeps the run's tally and what ended it, and writes them into the result panels as they open: the failed
/// panel's reason, the level-ended panel's tally, and after the last level the ending in place of the usual panel.
/// </summary>
public sealed class RunReport : CarrierEventsListener
{
    public UiLabel? FailedReasonText;
    public UiLabel? LevelEndedHeading;
    public UiLabel?[] TallyValueTexts = [];
    public SceneObject? UsualGO;
    public SceneObject? EndingGO;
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

    /// <summary>The failed panel's reason: what hit the base box, or the showdown's count.</summary>
    public void FillFailedPanel(bool lostShowdown)
    {
        if (FailedReasonText is null)
        {
            return;
        }

        var tally = Tally;
        FailedReasonText.Text = lostShowdown ? HudWording.ShowdownScore(tally.Happy, tally.Angry) : HudWording.Failure(failureCause);
    }

    /// <summary>The level's tally, or after the last level the ending; Next stays bound either way.</summary>
    public void FillLevelEndedPanel()
    {
        var level = levelManager?.getLevel() ?? 1;
        var ending = levelManager is not null && level == levelManager.LastLevel;
        UsualGO?.SetActive(!ending);
        EndingGO?.SetActive(ending);
        if (NextButton is not null)
        {
            NextButton.Text = ending ? HudWording.EndingButton : HudWording.NextButton;
        }

        if (LevelEndedHeading is not null)
        {
            LevelEndedHeading.Text = HudWording.LevelComplete(level);
        }

        var rows = HudWording.TallyRows(Tally);
        for (var i = 0; i < rows.Length && i < TallyValueTexts.Length; i++)
        {
            if (TallyValueTexts[i] is { } value)
            {
                value.Text = NumberText.Of(rows[i].Value);
            }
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

    // Read at once: the thing that hit may be gone by the time the panel opens.
    protected override void BaseBoxHit() => failureCause = FailureCause.Of(BaseBox?.destroyedBy);
}
