/*
 * Checks how Log hands lines to its sinks, and the CaptureLogSink that other tests rely on. Small
 * private sinks provoke the special cases: one records order, one throws and one logs from inside
 * its own Write. Each test wires its sinks to a new Log, so nothing carries over between tests.
 */
namespace ParcelCopter.Platform.Tests;

public sealed class LogTests
{
    /// <summary>
    /// Several sinks share one list and prefix their name, so the list shows the order of delivery
    /// across sinks, which separate captures could not.
    /// </summary>
    private sealed class RecordingSink(string name, List<string> record) : ILogSink
    {
        public void Write(string line) => record.Add($"{name}:{line}");
    }

    private sealed class ThrowingSink : ILogSink
    {
        public int Attempts { get; private set; }

        public void Write(string line)
        {
            // Counted before the throw, so the test can tell that the log keeps calling a sink
            // that has already failed.
            Attempts++;
            throw new InvalidOperationException("sink broken");
        }
    }

    private sealed class EchoingSink(Log log) : ILogSink
    {
        public int Calls { get; private set; }

        public void Write(string line)
        {
            Calls++;
            // Calls back into the log that is currently delivering to this sink; without a guard
            // in Log this would never end.
            log.Write($"echo {line}");
        }
    }

    [Fact]
    public void Each_line_reaches_every_sink_in_the_order_they_were_added()
    {
        var record = new List<string>();
        var log = new Log();
        log.AddSink(new RecordingSink("a", record));
        log.AddSink(new RecordingSink("b", record));

        log.Write("one");
        log.Write("two");

        Assert.Equal(["a:one", "b:one", "a:two", "b:two"], record);
    }

    [Fact]
    public void A_removed_sink_gets_no_more_lines_and_removing_an_unknown_sink_is_harmless()
    {
        var log = new Log();
        // Accepted with nobody listening, and not replayed later: the sink added next never sees
        // it.
        log.Write("before any sink");
        var kept = new CaptureLogSink();
        var removed = new CaptureLogSink();
        log.AddSink(kept);
        log.AddSink(removed);

        log.Write("first");
        log.RemoveSink(removed);
        log.RemoveSink(new CaptureLogSink());
        log.Write("second");

        Assert.Equal(["first", "second"], kept.Lines);
        Assert.Equal(["first"], removed.Lines);
    }

    [Fact]
    public void A_throwing_sink_loses_only_its_own_copy_of_each_line()
    {
        var log = new Log();
        var before = new CaptureLogSink();
        // Placed between two working sinks, so the one added after it shows that delivery
        // continues past the exception.
        var broken = new ThrowingSink();
        var after = new CaptureLogSink();
        log.AddSink(before);
        log.AddSink(broken);
        log.AddSink(after);

        log.Write("one");
        log.Write("two");

        Assert.Equal(["one", "two"], before.Lines);
        Assert.Equal(["one", "two"], after.Lines);
        Assert.Equal(2, broken.Attempts);
    }

    [Fact]
    public void A_sink_that_logs_while_writing_does_not_recurse()
    {
        var log = new Log();
        var echo = new EchoingSink(log);
        var capture = new CaptureLogSink();
        log.AddSink(echo);
        log.AddSink(capture);

        log.Write("line");

        Assert.Equal(1, echo.Calls);
        // The nested "echo line" is dropped for the other sinks too, not just for the one that
        // wrote it.
        Assert.Equal(["line"], capture.Lines);
    }

    [Fact]
    public void Writes_from_several_threads_all_arrive()
    {
        const int threads = 4;
        const int linesPerThread = 2000;
        var log = new Log();
        var capture = new CaptureLogSink();
        log.AddSink(capture);

        // Parallel.For returns only when all workers are done, so the counts below are final. Each
        // worker writes its own text, so a loss shows up as fewer than 2000 for that worker.
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, thread =>
        {
            for (var i = 0; i < linesPerThread; i++)
            {
                log.Write($"thread {thread}");
            }
        });

        for (var thread = 0; thread < threads; thread++)
        {
            Assert.Equal(linesPerThread, capture.Count($"thread {thread}"));
        }
    }

    [Fact]
    public void Capture_matches_whole_lines_only_and_can_be_cleared()
    {
        var capture = new CaptureLogSink();
        capture.Write("settings: saved");
        capture.Write("settings: saved");
        capture.Write("analytics: initialised");

        Assert.True(capture.Contains("settings: saved"));
        // A prefix and a different letter case must both miss, or tests that look for a line could
        // pass on the wrong one.
        Assert.False(capture.Contains("settings"));
        Assert.False(capture.Contains("Settings: saved"));
        Assert.Equal(2, capture.Count("settings: saved"));
        Assert.Equal(0, capture.Count("analytics"));

        capture.Clear();

        Assert.Empty(capture.Lines);
        Assert.False(capture.Contains("settings: saved"));
    }
}
