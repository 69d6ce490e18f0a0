using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Content;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Flow;

/// <summary>
/// Keeps the run's tally and what ended it, and writes them into the result panels as they open: the failed
/// panel's reason, how far the run got and its tallies; the level-ended panel's stars and tally, counted up, and
/// the bests the win is measured against (a win's bests are kept as the panel opens); and after the last level the
/// ending, the summary of every level, in place of the usual panel.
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
    public StarsCountIn? StarsCount;

    /// <summary>This run's showdown, parcels delivered and time, beside the bests.</summary>
    public UiLabel?[] BestValueTexts = [];

    /// <summary>Each best the run met without beating it; a best beaten shows its "NEW BEST" tag instead.</summary>
    public UiLabel?[] BestTexts = [];

    public EndingSummary? Summary;

    /// <summary>The showers of the ending's celebration, the usual win's first.</summary>
    public UiConfetti?[] Celebration = [];
    internal LevelManager? levelManager;
    private float flightSeconds;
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

    /// <summary>Seconds flown from the start to the finish line (or to where the run ended).</summary>
    public float FlightSeconds => flightSeconds;

    /// <summary>The stars the last win earned.</summary>
    public int StarsWon { get; private set; }

    /// <summary>What the last win beat of the level's bests, as the panel tells it: nothing in a show.</summary>
    public RecordNews News { get; private set; }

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
        KeepBests(level);
        if (ending && Summary is not null && levelManager?.Records is { } records)
        {
            Summary.Fill(records, levelManager.LastLevel);
        }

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

    protected override void OnFrameTick()
    {
        if (GameManager.instance is { Exists: true, gameState: GameManager.GameState.MainGamePart })
        {
            flightSeconds += Engine!.Clock.DeltaTime;
        }
    }

    // The win against the level's bests: what it beat is kept, and the panel's stars, figures and tags follow.
    private void KeepBests(int level)
    {
        var tally = Tally;
        StarsWon = StarRule.Stars(tally);
        var won = new LevelRecord(StarsWon, tally.Happy, tally.Angry, tally.Delivered, TimeText.Tenths(flightSeconds));
        var records = levelManager?.Records;
        // The autopilot's demo wins for the player to watch, not for the player's records.
        var kept = WatchHow.Of(Engine!).Flying ? null : records;
        var news = kept?.Offer(level, won) ?? default;

        // The level after a win is reached at once, as a player who closes the game on this panel has reached it.
        kept?.Reach(level + 1);
        News = GameRecords.Kept(Engine!) ? news : default;
        var best = records?.Read(level) ?? won;
        string[] figures = [RecordWording.Showdown(won.Showdown), NumberText.Of(won.Delivered), TimeText.Of(won.Tenths)];
        string[] bests = [RecordWording.Showdown(best.Showdown), NumberText.Of(best.Delivered), TimeText.Of(best.Tenths)];
        bool[] beaten = [News.Showdown, News.Delivered, News.Time];
        for (var i = 0; i < figures.Length; i++)
        {
            SetText(i < BestValueTexts.Length ? BestValueTexts[i] : null, figures[i]);
            if (i < BestTexts.Length && BestTexts[i] is { } text)
            {
                text.Text = RecordWording.Best(bests[i]);
                text.Owner.SetActive(!beaten[i]);
            }
        }

        StarsCount?.Begin(StarsWon, beaten);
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
