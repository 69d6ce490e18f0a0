/*
 * Checks the log file that FileLogSink writes: its folder, run headers, UTC stamps, immediate
 * writes, freedom from allocation, and the error for a path that is no regular file. Logged reads
 * a file back, checks each line's stamp and strips it, so tests can compare plain text.
 * StoppedClock supplies fixed times where the exact stamp matters, and MakeUnopenablePath prepares
 * the bad paths.
 */
using System.Text.RegularExpressions;
using ParcelCopter.Testing;

namespace ParcelCopter.Platform.Tests;

public sealed partial class FileLogSinkTests : IDisposable
{
    private const string Stamp = @"\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case has its own
    /// folder, which Dispose gives up afterwards.
    /// </summary>
    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    [GeneratedRegex($"^{Stamp} (.*)$")]
    private static partial Regex StampedLine();

    /// <summary>The file's lines without their time stamps, each checked to have one; run headers read "HEADER".</summary>
    internal static string[] Logged(string path)
    {
        // The sink may still have the file open for writing, so the reader has to share write
        // access or the open could be refused.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return [.. reader.ReadToEnd().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries).Select(line =>
        {
            var match = StampedLine().Match(line);
            Assert.True(match.Success, $"no time stamp: {line}");
            var text = match.Groups[1].Value;
            // The header carries the process id and other text that changes between runs, so it is
            // reduced to a fixed word.
            return text.StartsWith("--- ", StringComparison.Ordinal) && text.Contains(" started, pid ", StringComparison.Ordinal) ? "HEADER" : text;
        })];
    }

    /// <summary>
    /// Time stands still until a test sets Now, which makes the expected stamps exact.
    /// </summary>
    private sealed class StoppedClock(DateTimeOffset now) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = now;

        public override DateTimeOffset GetUtcNow() => Now;
    }

    [Fact]
    public void Creates_the_folder_and_each_line_is_on_disk_before_the_sink_is_closed()
    {
        var path = temp.File("logs/nested/game.log");
        using var sink = new FileLogSink(path);

        sink.Write("first");
        Assert.Equal(["HEADER", "first"], Logged(path));

        sink.Write("second");
        Assert.Equal(["HEADER", "first", "second"], Logged(path));
    }

    [Fact]
    public void Each_run_appends_a_header_and_every_line_carries_the_UTC_time()
    {
        var path = temp.File("game.log");
        // 09:30 at an offset of 5.5 hours is 04:00 UTC, so the stamp shows whether the offset was
        // converted; the 250 ms check the fraction.
        var clock = new StoppedClock(new DateTimeOffset(2026, 12, 24, 9, 30, 0, 250, TimeSpan.FromHours(5.5)));
        using (var firstRun = new FileLogSink(path, FileLogSink.DefaultMaxBytes, FileLogSink.DefaultKeptFiles, clock, FileLogSink.OpenForAppend))
        {
            // Moves the clock from 00.250 to 01.750 s, so the line must take its own time and not
            // the header's.
            clock.Now += TimeSpan.FromSeconds(1.5);
            firstRun.Write("run one");
        }

        // Opened after the first sink is closed, and with the real clock, so its lines are checked
        // for their form and not for an exact time.
        using (var secondRun = new FileLogSink(path))
        {
            secondRun.Write("run two");
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(4, lines.Length);
        Assert.StartsWith("2026-12-24T04:00:00.250Z --- ", lines[0], StringComparison.Ordinal);
        Assert.Matches($" started, pid {Environment.ProcessId}, .+ ---$", lines[0]);
        Assert.Equal("2026-12-24T04:00:01.750Z run one", lines[1]);
        Assert.Equal(["HEADER", "run one", "HEADER", "run two"], Logged(path));
    }

    [Fact]
    public void Writing_a_line_allocates_nothing()
    {
        using var sink = new FileLogSink(temp.File("game.log"));
        // Takes one-time costs of the first write out of the measurement.
        sink.Write("warm up");

        var allocated = SteadyAllocation.BytesOf(() =>
        {
            for (var index = 0; index < 100; index++)
            {
                sink.Write("customer detected on box by : 3");
            }
        });

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Public because the public test method takes it as a parameter.
    /// </summary>
    public enum Unopenable
    {
        ParentIsAFile,
        PathIsAFolder,
        Fifo,
        LinkToADevice,
    }

    /// <summary>A log path that cannot be opened, even by root; null where this system cannot make one.</summary>
    private string? MakeUnopenablePath(Unopenable how)
    {
        var path = temp.File("game.log");
        switch (how)
        {
            case Unopenable.PathIsAFolder:
                return Directory.CreateDirectory(path).FullName;
            case Unopenable.ParentIsAFile:
                // A plain file stands where the log's folder would have to be.
                File.WriteAllText(temp.File("blocker"), "");
                return temp.File("blocker/game.log");
            // On other systems the guard fails and the case falls to default, which returns null.
            case Unopenable.Fifo when OperatingSystem.IsLinux():
                Robustness.SpecialFiles.MakeFifo(path);
                return path;
            case Unopenable.LinkToADevice when OperatingSystem.IsLinux():
                File.CreateSymbolicLink(path, "/dev/null");
                return path;
            default:
                return null;
        }
    }

    [Theory]
    [InlineData(Unopenable.ParentIsAFile)]
    [InlineData(Unopenable.PathIsAFolder)]
    [InlineData(Unopenable.Fifo)]
    [InlineData(Unopenable.LinkToADevice)]
    public void A_path_that_is_no_regular_file_throws_an_IOException_naming_it(Unopenable how)
    {
        // Ends the case without a check where the system cannot make such a path.
        if (MakeUnopenablePath(how) is not { } path)
        {
            return;
        }

        // Opening a FIFO for writing waits until someone reads from it, so the read end is the one
        // that frees a stuck constructor. Record.Exception returns the exception as a value;
        // otherwise the task would fault and wrap it in an AggregateException.
        var error = Robustness.SpecialFiles.WithoutHanging(() => Record.Exception(() => new FileLogSink(path)), path, FileAccess.Read);

        // Accepts subclasses too, as the kinds of path may fail with different IOExceptions.
        var ioError = Assert.IsAssignableFrom<IOException>(error);
        Assert.Contains(path, ioError.Message, StringComparison.Ordinal);
    }
}
