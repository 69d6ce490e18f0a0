/*
 * Checks two small calculations without a window: how the reset and level options change stored
 * progress, and how frame times are summed up. The first test fills a store in memory, applies the
 * options and reads back both the values and the log; the second compares the statistics of fixed
 * lists.
 */
using ParcelCopter.Desktop.Cli;
using ParcelCopter.Desktop.Hosting;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Tests.Hosting;

public sealed class ProgressOptionsTests
{
    /// <summary>
    /// With both options the reset comes first and the level wins: stored 7 with level 3 ends at
    /// level 3 and high score 0.
    /// </summary>
    [Theory]
    [InlineData(false, 4, 7, 4, 55)]
    [InlineData(true, null, 7, 1, 0)]
    [InlineData(true, 3, 7, 3, 0)]
    [InlineData(false, null, 7, 7, 55)]
    public void Level_and_reset_are_stored_before_the_scene_loads(bool reset, int? level, int storedLevel, int expectedLevel, int expectedHighScore)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(LevelManager.LevelKey, storedLevel);
        settings.SetInt(LevelManager.HighScoreKey, 55);
        var lines = new CaptureLogSink();
        var log = new Log();
        log.AddSink(lines);

        DesktopServices.ApplyProgressOptions(new LaunchOptions { ResetProgress = reset, Level = level }, settings, log);

        // A missing key would read as -1, so a reset has to leave 1 and 0 readable.
        Assert.Equal((expectedLevel, expectedHighScore), (settings.GetInt(LevelManager.LevelKey, -1), settings.GetInt(LevelManager.HighScoreKey, -1)));
        // The reset is the game's own, and says so as the game's does.
        Assert.Equal(reset ? ["restarted level"] : [], lines.Lines);
    }

    /// <summary>
    /// Nearest rank picks a value from the sorted list and never averages: of 1, 2, 3, 4 the median
    /// is the second, 2, not 2.5.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5.0 }, 5.0, 5.0)]
    [InlineData(new[] { 4.0, 1.0, 3.0, 2.0 }, 2.0, 4.0)]
    [InlineData(new[] { 1.0, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 9, 9 }, 1.0, 9.0)]
    public void Frame_statistics_use_nearest_rank_percentiles(double[] frames, double median, double p99)
    {
        var stats = FrameStatistics.From(frames);

        Assert.Equal((frames.Length, median, p99), (stats.Frames, stats.MedianMs, stats.Percentile99Ms));
    }
}
