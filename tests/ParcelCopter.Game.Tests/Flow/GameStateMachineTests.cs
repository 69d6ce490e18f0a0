/*
 * Drives GameManager through its states in the real level scene and checks the state, the started
 * flag and the panels after each event. Tests tap the start button, then raise the base box's
 * finish or failure report directly instead of flying there. A finish report starts the showdown
 * on a finish tile, whose verdict decides between the ended and failed panels. Tests that need a
 * showdown must lay the tile before reporting the finish.
 */
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Harness;
using ParcelCopter.Game.Tests.Fixtures;
using ParcelCopter.Platform;
using static ParcelCopter.Game.Flow.GameManager;

namespace ParcelCopter.Game.Tests.Flow;

public sealed class GameStateMachineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test starts from its own
    /// freshly loaded scene.
    /// </summary>
    private readonly LevelSession rig = Sessions.Fresh().Load();

    public void Dispose() => rig.Dispose();

    private GameManager Game => rig.Game;

    private UIManager Ui => rig.Ui;

    [Fact]
    public void A_loaded_level_waits_on_the_main_panel()
    {
        Assert.Equal(GameState.none, Game.gameState);
        Assert.False(Game.isGameStarted);
        Assert.Equal((0, 0), (Game.GetHappyCustomerCount(), Game.GetAngryCustomerCount()));
        Assert.True(Ui.MainPanel!.ActiveInHierarchy);
        Assert.False(Ui.LevelEndedPanel!.ActiveInHierarchy);
        Assert.False(Ui.LevelFailedPanel!.ActiveInHierarchy);
        Assert.False(Ui.MaxCapWarningText!.Owner.ActiveInHierarchy);
        // ActiveSelf is meant here: the text is switched on while its panel is hidden, so it shows
        // once the panel opens unless a failure switches it off.
        Assert.True(Ui.LevelFailedExplanationText!.Owner.ActiveSelf);
        Assert.Equal("LVL : 1", Ui.LevelText!.Text);
        Assert.Same(rig.BaseBox, Game.baseBoxScript);
        Assert.Same(LevelManager.instance, Game.levelManager);
        Assert.Same(Game.levelManager, Ui.levelManager);
    }

    [Fact]
    public void Tapping_start_hides_the_main_panel_and_starts_the_attempt()
    {
        rig.Tap(rig.StartButton);

        Assert.False(Ui.MainPanel!.ActiveInHierarchy);
        Assert.Equal(GameState.MainGamePart, Game.gameState);
        Assert.True(Game.isGameStarted);
        Assert.True(Ui.LevelText!.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void Nothing_starts_until_the_start_button()
    {
        rig.Host.RunFor(3f);

        Assert.Equal(GameState.none, Game.gameState);
        Assert.False(Game.isGameStarted);
    }

    [Fact]
    public void A_won_showdown_opens_the_level_ended_panel()
    {
        var finishLine = rig.AddFinishTile();
        rig.Tap(rig.StartButton);

        rig.BaseBox!.RaisePlayerGotFinishLine();

        Assert.Equal(GameState.SucessRatePart, Game.gameState);
        Assert.Same(finishLine, Game.finishLineScript);
        // No verdict is raised by hand; the showdown has up to 10 simulated seconds to reach its
        // own and move the state on.
        Assert.True(rig.Host.RunUntil(() => Game.gameState == GameState.LevelIsDonePart, 10f));
        Assert.True(Ui.LevelEndedPanel!.ActiveInHierarchy);
        Assert.False(Ui.LevelFailedPanel!.ActiveInHierarchy);
        Assert.True(Game.isGameStarted);
    }

    [Fact]
    public void A_lost_showdown_opens_the_failed_panel_with_its_explanation()
    {
        var finishLine = rig.AddFinishTile();
        rig.Tap(rig.StartButton);
        rig.BaseBox!.RaisePlayerGotFinishLine();

        // No frame runs after the finish report, so the showdown cannot deliver its own verdict
        // before this one.
        Sessions.RaiseVerdict(finishLine, sucessful: false);

        Assert.Equal(GameState.LevelNotAchivedSucessRate, Game.gameState);
        Assert.True(Ui.LevelFailedPanel!.ActiveInHierarchy);
        Assert.True(Ui.LevelFailedExplanationText!.Owner.ActiveInHierarchy);
        Assert.False(Ui.LevelEndedPanel!.ActiveInHierarchy);
        Assert.True(Game.isGameStarted);
    }

    [Fact]
    public void A_destroyed_base_box_opens_the_failed_panel_without_the_explanation()
    {
        rig.Tap(rig.StartButton);

        rig.BaseBox!.RaisePlayerFailed();

        Assert.Equal(GameState.LevelIsFailed, Game.gameState);
        Assert.False(Game.isGameStarted);
        Assert.True(Ui.LevelFailedPanel!.ActiveInHierarchy);
        // The panel is shared with the lost showdown, where this text is visible; a destroyed base
        // box has to hide it.
        Assert.False(Ui.LevelFailedExplanationText!.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void A_failure_after_the_finish_line_still_fails_the_level()
    {
        rig.AddFinishTile();
        rig.Tap(rig.StartButton);
        rig.BaseBox!.RaisePlayerGotFinishLine();

        // Comes while the showdown is still undecided, so the state must go from SucessRatePart to
        // LevelIsFailed and the started flag must drop, which a lost showdown does not do.
        rig.BaseBox!.RaisePlayerFailed();

        Assert.Equal(GameState.LevelIsFailed, Game.gameState);
        Assert.False(Game.isGameStarted);
        Assert.True(Ui.LevelFailedPanel!.ActiveInHierarchy);
    }

    [Fact]
    public void A_second_finish_report_subscribes_again_and_starts_a_second_showdown()
    {
        var finishLine = rig.AddFinishTile();
        var verdicts = 0;
        // The test's own listener counts verdicts apart from the game's, so two showdowns show up
        // as 2 even though the state looks the same after either.
        finishLine.OnMeasureRateSuccessed += _ => verdicts++;
        rig.Tap(rig.StartButton);

        rig.BaseBox!.RaisePlayerGotFinishLine();
        rig.Host.RunFor(0.5f);
        rig.BaseBox!.RaisePlayerGotFinishLine();

        // The same GameManager is expected twice in the invocation list, so each verdict reaches
        // it twice.
        Assert.Equal(2, Sessions.VerdictListenersOn(finishLine, Game));
        Assert.True(rig.Host.RunUntil(() => verdicts == 2, 10f));
        Assert.Equal(GameState.LevelIsDonePart, Game.gameState);
        Assert.True(Ui.LevelEndedPanel!.ActiveInHierarchy);
    }

    [Fact]
    public void The_tallies_count_and_log_in_every_state()
    {
        Game.IncreaseHappyCustomerCount();
        Game.IncreaseHappyCustomerCount();
        Game.IncreaseAngryCustomerCount();
        rig.BaseBox!.RaisePlayerFailed();
        // Counted after the failure and still added: one angry customer before it and one after
        // make 2, next to 2 happy ones, all without a start tap.
        Game.IncreaseAngryCustomerCount();

        Assert.Equal((2, 2), (Game.GetHappyCustomerCount(), Game.GetAngryCustomerCount()));
        Assert.Equal(
            ["happy customer count : 1", "happy customer count : 2", "angry customer count : 1", "angry customer count : 2"],
            rig.Log.Lines.Where(line => line.Contains("customer count", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_finish_line_without_a_finish_tile_is_skipped()
    {
        rig.Tap(rig.StartButton);

        rig.BaseBox!.RaisePlayerGotFinishLine();
        rig.Host.RunFor(5f);

        // The state moves on although no tile was found, then stays there for the 5 seconds
        // because no finish line exists to give a verdict.
        Assert.Equal(GameState.SucessRatePart, Game.gameState);
        Assert.Null(Game.finishLineScript);
    }

    [Fact]
    public void A_level_scene_without_a_base_box_still_starts()
    {
        // Unloads the scene from the field first, so its singletons do not mix with those of the
        // second session. xUnit disposes the rig again after the test, so Dispose has to accept a
        // second call.
        rig.Dispose();
        using var bare = Sessions.Fresh(withBaseBox: false).Load();

        bare.Tap(bare.StartButton);

        Assert.Null(bare.Engine.FindWithTag(BaseBoxTag));
        Assert.Null(bare.Game.baseBoxScript);
        Assert.True(bare.Game.isGameStarted);
    }
}
