/*
 * Plays whole attempts, idle or on autopilot, and compares what the level-ended and level-failed
 * panels show with the outcome the run returned. Each test opens its own AttemptSession with a
 * fixed level and seed, plays it to the end and then reads the panels through the static
 * properties. Those go through GameManager.instance, so they are read while the session is still
 * open.
 */
using ParcelCopter.Game.Autopilot;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Flow;

public sealed class ResultPanelTests
{
    /// <summary>
    /// Looked up on each read, so nothing is kept from an earlier game when the instance changes;
    /// with no game it throws at once with a clear message.
    /// </summary>
    private static UIManager Ui => GameManager.instance?.uiManagerScript ?? throw new InvalidOperationException("No UI manager.");

    private static RunReport Report => Ui.runReport ?? throw new InvalidOperationException("No run report.");

    private static UiLabel Reason => Report.FailedReasonText!;

    /// <summary>
    /// The object holding the text, because the tests ask whether it is shown as well as what it
    /// says.
    /// </summary>
    private static SceneObject Explanation => Ui.LevelFailedExplanationText!.Owner;

    [Fact]
    public void An_idle_run_of_level_two_fails_on_the_sweeper_and_the_failed_panel_says_so()
    {
        using var session = new AttemptSession(level: 2, seed: 1);

        var outcome = session.Play(new IdlePolicy(), timeLimitSeconds: 60f);

        Assert.Equal(AttemptResult.FailedOnTrack, outcome.Result);
        Assert.StartsWith("Obstacle of obstacle7", outcome.EndCause, StringComparison.Ordinal);
        Assert.True(Ui.LevelFailedPanel!.ActiveSelf);
        Assert.False(Explanation.ActiveSelf);
        Assert.Equal("Knocked down by the spinning sweeper!", Reason.Text);
        Assert.Equal(new FailureCause(FailureKind.Obstacle, ObstacleTypes.obstacle7), Report.FailureCause);

        // How far it got: the HUD's last share of the way, which the sweeper on the second tile keeps well short of the finish.
        var share = Report.hud!.Progress;
        Assert.InRange(share, 0.05f, 0.6f);
        Assert.Equal(share, Report.FailedProgressBar!.Fill);
        // The share is rounded down, so the text does not claim more than was flown: 0.479 reads
        // as 47%.
        Assert.Equal($"Made it {(int)MathF.Floor(share * 100f)}% of the way", Report.FailedProgressText!.Text);
        Assert.Equal(("2", "3"), (Report.FailedCurrentLevelText!.Text, Report.FailedNextLevelText!.Text));
        Assert.Equal((outcome.Happy.ToString(), outcome.Angry.ToString()), (Report.FailedHappyText!.Text, Report.FailedAngryText!.Text));
    }

    [Fact]
    public void A_lost_showdown_keeps_the_explanation_and_shows_the_whole_way_flown_and_the_tallies()
    {
        using var session = new AttemptSession(level: 1, seed: 1);

        var outcome = session.Play(new IdlePolicy(), timeLimitSeconds: 60f);

        Assert.Equal(AttemptResult.LostAtShowdown, outcome.Result);
        // ActiveInHierarchy needs the parents to be active too, so this fails if the text is on
        // but sits in a closed panel.
        Assert.True(Explanation.ActiveInHierarchy);
        Assert.Equal(HudWording.ShowdownLost, Ui.LevelFailedExplanationText!.Text);
        // The two texts exclude each other: a lost showdown leaves the reason empty, while a
        // failure on the track hides the explanation.
        Assert.Equal(string.Empty, Reason.Text);
        Assert.Equal(1f, Report.FailedProgressBar!.Fill);
        Assert.Equal(HudWording.ReachedFinish, Report.FailedProgressText!.Text);
        Assert.Equal(("0", "3"), (Report.FailedHappyText!.Text, Report.FailedAngryText!.Text));
    }

    [Fact]
    public void A_won_level_shows_its_tally_and_confetti()
    {
        using var session = new AttemptSession(level: 1, seed: 1);

        var outcome = session.Play(new AutopilotPolicy(), timeLimitSeconds: 60f);

        Assert.Equal(AttemptResult.Won, outcome.Result);
        Assert.True(Ui.LevelEndedPanel!.ActiveSelf);
        Assert.True(Report.UsualGO!.ActiveSelf);
        Assert.False(Report.ShowsEnding);
        Assert.Equal("LEVEL 1 COMPLETE", Report.LevelEndedHeading!.Text);

        // The panel opens on an empty tally, which counts up to the run's.
        Assert.True(Report.TallyCount!.IsCounting);
        Assert.All(Report.TallyCount.Rows, row => Assert.False(row!.ActiveSelf));
        // A count that does not finish within 10 seconds fails here, before the values are
        // compared.
        Assert.True(session.Host.RunUntil(() => !Report.TallyCount.IsCounting, 10f));
        // In row order, with the happy customers standing in both the second and the fourth row;
        // this run gives "5", "3", "0", "3", "0".
        var expected = new[] { outcome.BoxesPicked, outcome.Happy, outcome.BoxesLost, outcome.Happy, outcome.Angry }.Select(n => n.ToString());
        Assert.Equal(expected, Report.TallyValueTexts.Select(label => label!.Text));
        Assert.All(Report.TallyCount.Rows, row => Assert.True(row!.ActiveSelf));
        // The texts above are only compared with the outcome, so these literal numbers are what
        // notices a change in how the autopilot plays this seed.
        Assert.Equal(new RunTally(5, 3, 0, 3, 0), Report.Tally);
        Assert.Equal("NEXT", Report.NextButton!.Text);
        Assert.True(Ui.feelEffects!.confetti!.LiveCount > 0, "a win throws confetti");
    }

    [Fact]
    public void Winning_the_last_level_shows_the_ending_and_its_button_still_goes_to_level_one()
    {
        using var session = new AttemptSession(level: LevelSet.BuiltIn.LastLevel, seed: 1);

        var outcome = session.Play(new AutopilotPolicy(), timeLimitSeconds: 90f);

        Assert.Equal(AttemptResult.Won, outcome.Result);
        Assert.True(Report.ShowsEnding);
        Assert.False(Report.UsualGO!.ActiveSelf);
        Assert.Equal(HudWording.EndingButton, Report.NextButton!.Text);

        session.TapNext();
        Assert.Equal(1, session.StoredLevel);
        // The stored level is checked right after the tap, but the level text and the closed
        // ending only after one more frame has run.
        session.Host.Step();
        Assert.Equal("LVL : 1", Ui.LevelText!.Text);
        Assert.False(Report.ShowsEnding);
    }
}
