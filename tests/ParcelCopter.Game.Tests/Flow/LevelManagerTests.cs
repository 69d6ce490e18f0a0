/*
 * Checks how the level manager reads the stored level, clamps it, moves it on and hands out the
 * level's tiles. A test usually seeds the store, builds a manager over a new engine, then looks at
 * the level data, the store and the captured log lines. xUnit creates the class anew for each
 * test, so the store and the lines start empty. LevelManager.instance is static and outlives a
 * test, but a manager built for a new engine takes it over.
 */
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Flow;

public sealed class LevelManagerTests
{
    private readonly MemorySettingsStore store = new();
    private readonly CaptureLogSink lines = new();
    private readonly Log log = new();

    /// <summary>
    /// The sink is attached before any manager exists, because an out-of-range level is already
    /// reported while the manager is being constructed.
    /// </summary>
    public LevelManagerTests() => log.AddSink(lines);

    [Fact]
    public void A_first_run_plays_level_1_without_writing_the_store()
    {
        var levels = new LevelManager(Game(store));

        var level = levels.GetLevelDataForThisLevel();

        Assert.Same(levels, LevelManager.instance);
        Assert.Equal((1, 7, 7), (level.levelNumber, level.levelTileCount, level.levelTilesData!.Count));
        // Level 1 is a default here, not a saved choice: reading it leaves the key absent.
        Assert.False(store.HasKey(LevelManager.LevelKey));
        Assert.Empty(lines.Lines);
    }

    /// <summary>
    /// Stored level, level after NextLevel, and that next level's tile count. From 4 the manager
    /// goes to 5 with 12 tiles; from the last level it wraps to 1 with 7.
    /// </summary>
    public static TheoryData<int, int, int> Nexts => new()
    {
        { 1, 2, 9 },
        { 4, 5, 12 },
        { 8, 9, 16 },
        { LevelSet.BuiltIn.LastLevel, 1, 7 },
    };

    /// <summary>
    /// Values below 1 go to 1 and values above the last level go to the last, not round to the
    /// first as NextLevel does. LastLevel + 1 is the nearest value that must be refused.
    /// </summary>
    public static TheoryData<int, int, string> OutOfRange => new()
    {
        { 0, 1, "keyLevel 0 out of range, using 1" },
        { 42, LevelSet.BuiltIn.LastLevel, $"keyLevel 42 out of range, using {LevelSet.BuiltIn.LastLevel}" },
        { -3, 1, "keyLevel -3 out of range, using 1" },
        { LevelSet.BuiltIn.LastLevel + 1, LevelSet.BuiltIn.LastLevel, $"keyLevel {LevelSet.BuiltIn.LastLevel + 1} out of range, using {LevelSet.BuiltIn.LastLevel}" },
    };

    [Theory]
    [MemberData(nameof(Nexts))]
    public void Next_advances_and_stores_the_level_and_wraps_after_the_last(int stored, int next, int nextTileCount)
    {
        store.SetInt(LevelManager.LevelKey, stored);
        var levels = new LevelManager(Game(store));

        levels.NextLevel();
        var level = levels.GetLevelDataForThisLevel();

        // The fallback of 0 is not a playable level, so a key that was not written cannot pass for
        // the expected one.
        Assert.Equal(next, store.GetInt(LevelManager.LevelKey, 0));
        Assert.Equal((next, nextTileCount, nextTileCount), (level.levelNumber, level.levelTileCount, level.levelTilesData!.Count));
        Assert.Same(levels.levelTilesData, level.levelTilesData);
    }

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_stored_level_outside_the_levels_played_is_clamped_and_written_back(int stored, int played, string line)
    {
        store.SetInt(LevelManager.LevelKey, stored);

        var levels = new LevelManager(Game(store));

        // This is read before any level is asked for, which shows that the constructor itself
        // writes the clamped value back.
        Assert.Equal(played, store.GetInt(LevelManager.LevelKey, 0));
        Assert.Equal(played, levels.GetLevelDataForThisLevel().levelNumber);
        Assert.Equal([line], lines.Lines);
        Assert.Equal(played, levels.getLevel());
        // Asking for the level twice adds no second line: after the write-back the stored value is
        // in range.
        Assert.Single(lines.Lines);
    }

    [Fact]
    public void A_stored_level_in_range_is_played_as_it_is()
    {
        store.SetInt(LevelManager.LevelKey, 6);

        var levels = new LevelManager(Game(store));

        Assert.Equal(6, levels.GetLevelDataForThisLevel().levelNumber);
        Assert.Empty(lines.Lines);
    }

    [Fact]
    public void Later_constructions_in_the_same_game_leave_its_instance_in_place()
    {
        var game = Game(store);
        var first = new LevelManager(game);
        first.NextLevel();

        // It shares the first manager's engine, and that keeps the first as the instance. Over a
        // new engine the instance changes, as the test of a new run shows.
        var second = new LevelManager(game);

        Assert.NotSame(first, second);
        Assert.Same(first, LevelManager.instance);
        Assert.Equal(2, LevelManager.instance!.GetLevelDataForThisLevel().levelNumber);
    }

    [Fact]
    public void The_level_data_shares_the_content_tables_working_list()
    {
        store.SetInt(LevelManager.LevelKey, 3);
        var levels = new LevelManager(Game(store));
        var earlier = levels.GetLevelDataForThisLevel();

        levels.NextLevel();
        var later = levels.GetLevelDataForThisLevel();

        Assert.NotSame(earlier, later);
        Assert.Same(earlier.levelTilesData, later.levelTilesData);
        // One list is refilled for each level. The earlier data is level 3 with 10 tiles, yet its
        // list now holds the 11 of level 4, while levelTileCount is a number of its own and stays
        // 10. Code that keeps level data across NextLevel must not read the list as the old
        // level's.
        Assert.Equal(11, earlier.levelTilesData!.Count);
        Assert.Equal(10, earlier.levelTileCount);
    }

    [Fact]
    public void The_level_survives_a_new_run_of_the_game()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"ParcelCopter.Game.Tests.{Guid.NewGuid():N}");
        var file = Path.Combine(folder, "settings.json");
        try
        {
            var firstRun = new LevelManager(Game(new FileSettingsStore(file, log)));
            firstRun.NextLevel();
            firstRun.NextLevel();

            // A second store over the same file has to get the level from disk. Two advances from
            // level 1 give level 3 with its 10 tiles.
            var secondRun = new LevelManager(Game(new FileSettingsStore(file, log)));

            Assert.Same(secondRun, LevelManager.instance);
            var level = secondRun.GetLevelDataForThisLevel();
            Assert.Equal((3, 10), (level.levelNumber, level.levelTileCount));
        }
        finally
        {
            // The folder may not exist if the test fails before anything is saved, and deleting a
            // missing folder would throw and hide the real failure.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [Fact]
    public void Restart_goes_back_to_level_1_and_clears_the_high_score()
    {
        store.SetInt(LevelManager.LevelKey, 7);
        store.SetInt(LevelManager.HighScoreKey, 120);
        var levels = new LevelManager(Game(store));

        levels.RestartScoreAndLevel();

        Assert.Equal(1, store.GetInt(LevelManager.LevelKey, 0));
        // A fallback of -1 tells a score written as 0 from a missing key, so the reset has to
        // store the zero.
        Assert.Equal(0, store.GetInt(LevelManager.HighScoreKey, -1));
        Assert.Equal(1, levels.GetLevelDataForThisLevel().levelNumber);
        Assert.Equal(["restarted level"], lines.Lines);
    }

    // A game of its own: an engine over the store, as a run of the game starts with.
    private Engine Game(ISettingsStore settings) => new(new EngineServices { Settings = settings, Log = log });
}
