/*
 * Checks the star rule, the merging of a level's bests, the furthest level reached and the
 * conditions under which a win is written. The first tests use LevelRecords directly over a memory
 * or file store; the later ones load a LevelSession and go through the running game's level
 * manager, the last with the autopilot winning level 1. Keys start with the progress key of a
 * level set, which lets several sets share one store.
 */
using ParcelCopter.Game.Autopilot;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Harness;
using ParcelCopter.Game.Level;
using ParcelCopter.Game.Tests.Robustness;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Flow;

/// <summary>
/// Each level's bests and stars, the furthest level reached kept apart from the level to play next, and shows
/// that never write a record.
/// </summary>
public sealed class LevelRecordsTests
{
    /// <summary>
    /// The stars are earned in order: the win gives one, no parcel lost the second, nobody angry
    /// the third. One parcel lost with nobody angry gives 1, not 2, as the third cannot be had
    /// without the second.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3)]
    [InlineData(0, 2, 2)]
    [InlineData(1, 0, 1)]
    [InlineData(4, 3, 1)]
    public void Stars_count_a_win_then_no_parcel_lost_then_nobody_angry(int lost, int angry, int stars) =>
        Assert.Equal(stars, StarRule.Stars(new RunTally(9, 5, lost, 5, angry)));

    /// <summary>
    /// Offered record, expected news, expected record afterwards. The fields are stars, happy,
    /// angry, delivered and tenths of a second, and bests merge piece by piece, with happy and
    /// angry moving as a pair: 5 - 1 replaces 4 - 1, 3 - 2 does not. A lower time is better, so 299
    /// beats 300, and a tie is no news.
    /// </summary>
    public static TheoryData<string, LevelRecord, RecordNews, LevelRecord> Wins => new()
    {
        // The best so far: 2 stars, showdown 4 - 1, 6 delivered, 30.0 s.
        { "worse all round", new LevelRecord(1, 3, 2, 5, 310), default, new LevelRecord(2, 4, 1, 6, 300) },
        { "level all round", new LevelRecord(2, 4, 1, 6, 300), default, new LevelRecord(2, 4, 1, 6, 300) },
        { "more stars only", new LevelRecord(3, 3, 2, 5, 310), new RecordNews(true, false, false, false), new LevelRecord(3, 4, 1, 6, 300) },
        { "a wider showdown", new LevelRecord(2, 5, 1, 5, 310), new RecordNews(false, true, false, false), new LevelRecord(2, 5, 1, 6, 300) },
        { "more delivered", new LevelRecord(2, 4, 1, 7, 310), new RecordNews(false, false, true, false), new LevelRecord(2, 4, 1, 7, 300) },
        { "a faster flight", new LevelRecord(1, 1, 1, 1, 299), new RecordNews(false, false, false, true), new LevelRecord(2, 4, 1, 6, 299) },
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void A_win_keeps_only_the_bests_it_beats_and_says_which(string _, LevelRecord won, RecordNews news, LevelRecord kept)
    {
        var records = new LevelRecords(new MemorySettingsStore(), LevelManager.LevelKey, 9);
        // The level has no record yet, so this first offer counts as a best in all four respects
        // and sets the base the rows are written against.
        Assert.Equal(new RecordNews(true, true, true, true), records.Offer(4, new LevelRecord(2, 4, 1, 6, 300)));

        Assert.Equal(news, records.Offer(4, won));
        Assert.Equal(kept, records.Read(4));
        // The offers went to level 4, so level 3 must still have no record.
        Assert.False(records.Read(3).IsSet);
    }

    [Fact]
    public void Another_level_set_keeps_bests_and_reach_of_its_own()
    {
        var store = new MemorySettingsStore();
        var own = new LevelRecords(store, GameLevels.ProgressKey(LevelSet.BuiltIn), 9);
        // As a designer's levels file keys its progress: the game's key and the set's id.
        var designers = new LevelRecords(store, LevelManager.LevelKey + ":5e77f00d", 2);
        own.Offer(1, new LevelRecord(3, 5, 0, 5, 200));
        own.Reach(6);

        Assert.False(designers.Read(1).IsSet);
        // A set with nothing stored reports level 1 as reached, not 0, whatever another set in the
        // same store has reached.
        Assert.Equal(1, designers.StoredReached);
        Assert.Equal(6, own.StoredReached);
    }

    /// <summary>
    /// Wrong type, stars too high, negative time and a reach past level 9. The third row also holds
    /// a valid 2 stars, to show that one bad field does not spoil its neighbour.
    /// </summary>
    [Theory]
    [InlineData("\"keyLevel:best:1:stars\": \"three\"", "not a 32-bit integer")]
    [InlineData("\"keyLevel:best:1:stars\": 7", "is not within 0 to 3")]
    [InlineData("\"keyLevel:best:1:stars\": 2, \"keyLevel:best:1:tenths\": -4", "is not within 1 to 360000")]
    [InlineData("\"keyLevel:reached\": 40", "is not within 1 to 9")]
    public void A_stored_value_the_game_cannot_use_counts_as_none_stays_in_the_file_and_is_named_once(string stored, string why)
    {
        using var folder = new SettingsFolder();
        var contents = "{ \"keyLevel\": 1, " + stored + " }";
        File.WriteAllText(folder.File, contents);
        var log = new Log();
        var lines = new CaptureLogSink();
        log.AddSink(lines);
        var records = new LevelRecords(new FileSettingsStore(folder.File, log), LevelManager.LevelKey, 9);

        // Reading three times is what gives the single log line below its meaning: a complaint on
        // each read would leave three.
        for (var read = 0; read < 3; read++)
        {
            var best = records.Read(1);
            // Stars may be 2 just because of the row that stores a valid 2 beside the bad time; in
            // the other rows they count as 0.
            Assert.True(best.Tenths == 0 && (best.Stars is 0 or 2), $"read {best}");
            Assert.Equal(1, records.StoredReached);
        }

        Assert.Contains(why, Assert.Single(lines.Lines), StringComparison.Ordinal);
        // The file must match character for character, so a bad value is passed over and not
        // repaired, unlike the level to play, which is clamped and written back.
        Assert.Equal(contents, File.ReadAllText(folder.File));
    }

    [Fact]
    public void Playing_an_earlier_level_keeps_the_furthest_reached_and_the_stored_level_stays_the_one_the_next_start_plays()
    {
        // A player from before the level select: only the level to play is stored, so it is the furthest reached.
        using var run = new LevelSession(new LevelSessionSetup { Level = 5 }).Load();
        var levels = run.Game.levelManager!;
        Assert.Equal(5, levels.FurthestReached);

        // Level 6 lies past the furthest reached, 5, so it is refused; level 2 is accepted and
        // stored while the furthest stays 5.
        Assert.False(levels.PlayLevel(6));
        Assert.True(levels.PlayLevel(2));
        Assert.Equal((2, 2, 5), (run.StoredLevel, levels.getLevel(), levels.FurthestReached));
        levels.NextLevel();
        Assert.Equal((3, 5), (run.StoredLevel, levels.FurthestReached));

        Assert.True(levels.PlayLevel(5));
        levels.NextLevel();
        // Moving on raises the furthest reached when it passes it: from 2 to 3 left it at 5, from
        // 5 to 6 lifts it to 6.
        Assert.Equal((6, 6), (run.StoredLevel, levels.FurthestReached));
        Assert.True(levels.PlayLevel(levels.LastLevel) is false);
    }

    [Fact]
    public void After_the_last_level_play_starts_again_at_the_first_and_every_level_stays_reached()
    {
        using var run = new LevelSession(new LevelSessionSetup { Level = 9 }).Load();
        var levels = run.Game.levelManager!;
        // Wrapping stores level 1 to play next, but the furthest reached is a maximum and stays 9,
        // so level 7 is open.
        levels.NextLevel();

        Assert.Equal((1, 9), (run.StoredLevel, levels.FurthestReached));
        Assert.True(levels.PlayLevel(7));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_the_players_own_play_writes_a_record_and_says_new_best(bool players)
    {
        using var run = new LevelSession(new LevelSessionSetup { Level = 1 });
        if (players)
        {
            // The choice is made on the engine before Load, so it is in place when the level scene
            // and its manager come up.
            GameRecords.KeepForPlayer(run.Engine);
        }

        run.Load();
        run.TapStart();
        var autopilot = new AutopilotPolicy();
        Assert.True(RunUntil(run, autopilot, () => run.Game.gameState == GameManager.GameState.LevelIsDonePart), "the autopilot did not win level 1");

        var records = run.Game.levelManager!.Records!;
        // Looks for the keys in the session's settings and not through Read, because Read also
        // sees wins held in memory. A win must leave all five fields or none.
        var kept = new[] { "stars", "happy", "angry", "delivered", "tenths" }.Where(field => run.Settings.HasKey(records.Key(1, field))).ToList();
        Assert.Equal(players ? 5 : 0, kept.Count);
        Assert.Equal(players, run.Ui.runReport!.News.Any);

        // A show's own ending still sees its wins: they are kept in memory over the store.
        Assert.True(records.Read(1).IsSet);
    }

    private static bool RunUntil(LevelSession run, ISteeringPolicy policy, Func<bool> done)
    {
        // The limit of 3600 frames turns a flight that never gets there into a failed assertion
        // instead of an endless loop. The condition is tested before flying, so one already met
        // costs no frame.
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            if (done())
            {
                return true;
            }

            run.Fly(policy);
        }

        return false;
    }
}
