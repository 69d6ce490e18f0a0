/*
 * Wins a level through the real game flow and reads the run report that follows. The first test
 * stores records for levels 1 to 7, leaves 8 without one and wins 9, so the table shows stored,
 * missing and fresh rows at once. The second counts the confetti left long after a win. Win drives
 * both and needs a loaded session.
 */
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Harness;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Flow;

/// <summary>The ending after the last level: a line of bests a level with their totals, and a celebration that outlasts a level's confetti.</summary>
public sealed class EndingSummaryTests
{
    // Long after a level's one shower has fallen away, while the ending's are still coming down.
    private const float Later = 10f;

    [Fact]
    public void The_ending_sums_up_every_levels_bests_the_last_one_just_won_and_a_level_never_won_shows_none()
    {
        using var run = new LevelSession(new LevelSessionSetup { Level = 9 });
        GameRecords.KeepForPlayer(run.Engine);
        var records = new LevelRecords(run.Settings, LevelManager.LevelKey, 9);
        for (var level = 1; level <= 7; level++)
        {
            // Level 1 gets 2 stars, 1 happy, 1 angry, 2 delivered and a time of 100, which shows
            // as 10.0s.
            records.Offer(level, new LevelRecord(level % 3 + 1, level, 1, level + 1, 100 * level));
        }

        run.Load();
        Win(run, happy: 4);
        var report = run.Ui.runReport!;
        Assert.True(report.ShowsEnding);

        var rows = report.Summary!.Rows;
        Assert.Equal(9, rows.Length);
        Assert.Equal(["1", "2", "1", "1", "10.0s"], Texts(rows[0]));
        Assert.Equal(2, rows[0].Stars.Count(star => star!.Lit));
        // Index 7 is level 8, which the loop never reached; the slice skips the level number.
        Assert.Equal([EndingSummary.NotWon, EndingSummary.NotWon, EndingSummary.NotWon, EndingSummary.NotWon], Texts(rows[7])[1..]);
        // The time is left out because it comes from the run itself, not from a figure set here.
        Assert.Equal(["9", "0", "4", "0"], Texts(rows[8])[..4]);
        Assert.Equal(StarRule.MostStars, rows[8].Stars.Count(star => star!.Lit));
        var stars = Enumerable.Range(1, 7).Sum(level => (level % 3) + 1) + StarRule.MostStars;
        Assert.Equal($"{stars}/27", report.Summary.Total!.StarCount!.Text);
        // Levels 1 to 7 delivered 2 to 8, which makes 35, and level 9 adds none. Happy is 1 to 7,
        // or 28, plus the 4 just won.
        Assert.Equal("35", report.Summary.Total.Delivered!.Text);
        Assert.Equal("32", report.Summary.Total.Happy!.Text);
    }

    [Theory]
    [InlineData(1, false, false)]
    [InlineData(9, false, true)]
    [InlineData(9, true, false)]
    public void The_endings_celebration_is_still_falling_long_after_a_levels_confetti_is_gone_unless_motion_is_reduced(int level, bool reducedMotion, bool falling)
    {
        using var run = new LevelSession(new LevelSessionSetup { Level = level }).Load();
        SettingsMenu.ReducedMotion.Write(run.Settings, reducedMotion);
        Win(run, happy: 1);
        run.Host.RunFor(Later);

        var pieces = run.Ui.runReport!.Celebration.Sum(shower => shower!.LiveCount);
        Assert.True(falling ? pieces > 50 : pieces == 0, $"{pieces} pieces of confetti still falling {Later} s after level {level} was won");
    }

    private static void Win(LevelSession run, int happy)
    {
        run.TapStart();
        for (var i = 0; i < happy; i++)
        {
            run.Game.IncreaseHappyCustomerCount();
        }

        // The state is set only after the happy customers are counted, and the step then lets the
        // game act on it.
        run.Game.gameState = GameManager.GameState.LevelIsDonePart;
        run.Host.Step();
    }

    /// <summary>
    /// The slices in the assertions rely on this order of columns.
    /// </summary>
    private static string[] Texts(SummaryRow row) => [row.Level!.Text, row.Delivered!.Text, row.Happy!.Text, row.Angry!.Text, row.Time!.Text];
}
