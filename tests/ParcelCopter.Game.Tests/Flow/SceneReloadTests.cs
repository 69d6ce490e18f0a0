/*
 * Follows the game across scene reloads started by the Next and Retry buttons. A test loads the
 * rig, ends the attempt with WinTheLevel or by raising the base box's failure event, taps through
 * TapAndReload and then inspects the new scene. rig.Game and rig.Ui must be read again after a
 * reload, because the old objects are destroyed. The stored level, the LevelManager and the kept
 * analytics object carry over, while game state, customer counts and panels start afresh.
 */
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Harness;
using ParcelCopter.Game.Tests.Fixtures;
using ParcelCopter.Platform;
using static ParcelCopter.Game.Flow.GameManager;

namespace ParcelCopter.Game.Tests.Flow;

public sealed class SceneReloadTests : IDisposable
{
    /// <summary>
    /// Shared by the rig and the tests, so a test can preset the level and see what the game wrote.
    /// </summary>
    private readonly RecordingSettingsStore store = new();
    private readonly LevelSession rig;

    public SceneReloadTests() => rig = Sessions.Fresh(store);

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Next_after_a_won_level_reloads_the_scene_at_the_next_level_with_fresh_state()
    {
        rig.Load();
        // Held on to so that the test can show the old manager is destroyed, not reused.
        var oldGame = rig.Game;
        WinTheLevel();

        rig.TapAndReload(rig.NextButton);

        Assert.False(oldGame.Exists);
        AssertFreshAttempt();
        Assert.Equal(2, store.GetInt(LevelManager.LevelKey, 0));
        Assert.Equal("LVL : 2", rig.Ui.LevelText!.Text);
        Assert.Equal((2, 9), LevelOnRecord());
    }

    [Fact]
    public void Next_after_level_4_plays_level_5_on_12_tiles()
    {
        // Stored before Load, so that the first scene already starts at level 4.
        store.SetInt(LevelManager.LevelKey, 4);
        rig.Load();
        Assert.Equal("LVL : 4", rig.Ui.LevelText!.Text);
        WinTheLevel();

        rig.TapAndReload(rig.NextButton);

        Assert.Equal(5, store.GetInt(LevelManager.LevelKey, 0));
        Assert.Equal("LVL : 5", rig.Ui.LevelText!.Text);
        Assert.Equal((5, 12), LevelOnRecord());
    }

    [Fact]
    public void Next_after_level_9_goes_back_to_level_1()
    {
        store.SetInt(LevelManager.LevelKey, 9);
        rig.Load();
        WinTheLevel();

        rig.TapAndReload(rig.NextButton);

        Assert.Equal(1, store.GetInt(LevelManager.LevelKey, 0));
        Assert.Equal("LVL : 1", rig.Ui.LevelText!.Text);
        Assert.Equal((1, 7), LevelOnRecord());
    }

    [Fact]
    public void Retry_after_a_failure_replays_the_same_level_without_touching_the_store()
    {
        store.SetInt(LevelManager.LevelKey, 3);
        rig.Load();
        // The baseline is taken after Load, so the test's own SetInt and anything written while
        // loading do not count against Retry.
        var writes = store.WriteCount;
        rig.Tap(rig.StartButton);
        // Makes a count differ from zero, so the fresh-attempt check after the reload has
        // something to prove.
        rig.Game.IncreaseAngryCustomerCount();
        rig.BaseBox!.RaisePlayerFailed();

        rig.TapAndReload(rig.RetryButton);

        AssertFreshAttempt();
        Assert.Equal(writes, store.WriteCount);
        Assert.Equal(3, store.GetInt(LevelManager.LevelKey, 0));
        Assert.Equal("LVL : 3", rig.Ui.LevelText!.Text);
        Assert.Equal((3, 10), LevelOnRecord());
    }

    [Fact]
    public void The_explanation_a_failure_hid_is_back_for_a_lost_showdown_after_retry()
    {
        rig.Load();
        rig.Tap(rig.StartButton);
        rig.BaseBox!.RaisePlayerFailed();
        rig.TapAndReload(rig.RetryButton);

        // The finish tile is added after the reload because objects of the earlier scene are gone
        // with it.
        var finishLine = rig.AddFinishTile();
        rig.Tap(rig.StartButton);
        rig.BaseBox!.RaisePlayerGotFinishLine();
        // The verdict is raised by hand, so the showdown need not be played out.
        Sessions.RaiseVerdict(finishLine, sucessful: false);

        Assert.True(rig.Ui.LevelFailedExplanationText!.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void Each_reload_hands_the_singletons_to_the_new_scene_and_leaves_nothing_behind()
    {
        rig.Load();
        // Serves as the yardstick for the later scenes: an object added or lost by a reload would
        // change the count.
        var freshCount = rig.Host.Scene.CountObjects();
        var levels = LevelManager.instance;
        var analytics = Assert.Single(rig.Engine.KeptRoots);

        for (var reload = 1; reload <= 3; reload++)
        {
            var oldUtils = Utils.instance;
            rig.Tap(rig.StartButton);
            rig.BaseBox!.RaisePlayerFailed();
            rig.TapAndReload(rig.RetryButton);

            var scene = rig.Host.Scene;
            // Utils and GameManager are replaced with the scene, while the LevelManager and the
            // analytics object must stay the very same ones.
            Assert.NotSame(oldUtils, Utils.instance);
            Assert.Same(scene, Utils.instance!.Owner.Scene);
            Assert.Same(scene, GameManager.instance!.Owner.Scene);
            Assert.Same(levels, LevelManager.instance);
            Assert.Same(levels, rig.Game.levelManager);
            Assert.Equal(freshCount, scene.CountObjects());
            Assert.Same(analytics, Assert.Single(rig.Engine.KeptRoots));
            Assert.Same(analytics, Utils.instance.analyticsGO);
            // The first load initializes analytics once and each reload once more, so the count is
            // 2 after the first reload and 4 after the third.
            Assert.Equal(reload + 1, rig.Engine.Analytics.InitializeCount);
            // An input map left behind by an old scene would show up here as a second entry.
            Assert.Single(rig.Engine.Input.Maps);
        }
    }

    [Fact]
    public void A_reloaded_scene_starts_from_its_authored_state_whatever_the_last_one_showed()
    {
        rig.Load();
        // The capacity warning is shown and then a failure hides the explanation and opens the
        // failed panel, so several things differ from the authored state before the reload.
        rig.Game.BoxesReachTheMaxCap();
        rig.Tap(rig.StartButton);
        rig.BaseBox!.RaisePlayerFailed();

        rig.TapAndReload(rig.RetryButton);

        var ui = rig.Ui;
        Assert.True(ui.MainPanel!.ActiveInHierarchy);
        Assert.False(ui.LevelEndedPanel!.ActiveInHierarchy);
        Assert.False(ui.LevelFailedPanel!.ActiveInHierarchy);
        // ActiveSelf reads the text's own flag, which can be on while a hidden panel keeps it from
        // showing.
        Assert.True(ui.LevelFailedExplanationText!.Owner.ActiveSelf);
        Assert.False(ui.MaxCapWarningText!.Owner.ActiveInHierarchy);
    }

    /// <summary>
    /// Takes the game to LevelIsDonePart without flying the level. The finish tile has to be there
    /// before the finish event, and the rig must be loaded beforehand.
    /// </summary>
    private void WinTheLevel()
    {
        rig.AddFinishTile();
        rig.Tap(rig.StartButton);
        rig.BaseBox!.RaisePlayerGotFinishLine();
        // RunUntil gives false when the 10 seconds run out, so a level that never finishes fails
        // here and not at the later tap.
        Assert.True(rig.Host.RunUntil(() => rig.Game.gameState == GameState.LevelIsDonePart, 10f));
    }

    private void AssertFreshAttempt()
    {
        var game = rig.Game;
        Assert.True(game.Exists);
        Assert.Same(rig.Host.Scene, game.Owner.Scene);
        Assert.Equal(GameState.none, game.gameState);
        Assert.False(game.isGameStarted);
        Assert.Equal((0, 0), (game.GetHappyCustomerCount(), game.GetAngryCustomerCount()));
        Assert.Null(game.finishLineScript);
        Assert.True(rig.Ui.MainPanel!.ActiveInHierarchy);
    }

    // What the spawner of the reloaded scene is handed.
    private (int Level, int Tiles) LevelOnRecord()
    {
        var level = LevelManager.instance!.GetLevelDataForThisLevel();
        // Count and list agree because the data is read after the last level change; data read
        // earlier could hold a refilled list.
        Assert.Equal(level.levelTileCount, level.levelTilesData!.Count);
        return (level.levelNumber, level.levelTileCount);
    }
}
