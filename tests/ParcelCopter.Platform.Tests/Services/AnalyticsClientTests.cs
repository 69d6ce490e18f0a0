/*
 * Checks that AnalyticsClient counts and logs each Initialize call and keeps no more than
 * MaxRecentEvents events, dropping the oldest.
 */
namespace ParcelCopter.Platform.Tests;

public sealed class AnalyticsClientTests
{
    [Fact]
    public void Each_initialisation_is_counted_and_logged()
    {
        var log = new Log();
        var logged = new CaptureLogSink();
        log.AddSink(logged);
        var analytics = new AnalyticsClient(log);
        Assert.False(analytics.IsInitialized);
        // Building the client logs nothing; the lines come from Initialize.
        Assert.Empty(logged.Lines);

        analytics.Initialize();
        // A repeat is not swallowed: it adds to the count and logs again.
        analytics.Initialize();

        Assert.True(analytics.IsInitialized);
        Assert.Equal(2, analytics.InitializeCount);
        Assert.Equal(2, logged.Count("analytics: initialised (offline)"));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(AnalyticsClient.MaxRecentEvents)]
    [InlineData(AnalyticsClient.MaxRecentEvents + 1)]
    [InlineData(AnalyticsClient.MaxRecentEvents * 3 + 7)]
    public void Only_the_latest_events_are_kept_oldest_first(int recorded)
    {
        var analytics = new AnalyticsClient(new Log());
        analytics.Initialize();

        for (var i = 0; i < recorded; i++)
        {
            analytics.RecordEvent($"event {i}");
        }

        var kept = Math.Min(recorded, AnalyticsClient.MaxRecentEvents);
        // With one event over the limit, recorded - kept is 1, so "event 0" has been dropped and
        // the list starts at "event 1"; with 3 events it starts at 0.
        var expected = Enumerable.Range(recorded - kept, kept).Select(i => $"event {i}");
        Assert.Equal(expected, analytics.RecentEvents);
    }
}
