/*
 * Drives FileLogSink through rotation, symbolic links and failing writes. Open creates a sink with
 * a tiny size limit, so a few short lines are enough to rotate, and lets a test swap the file for
 * another stream. The tests then read the files or the stream back, or simply rely on no exception
 * escaping. Sinks over real files are closed before their contents are checked.
 */
namespace ParcelCopter.Platform.Tests.Robustness;

/// <summary>The log file over a long life, through a link, and on a disk that fills up.</summary>
public sealed class LogFileSafetyTests : IDisposable
{
    private const long SmallLimit = 400;
    private const int Kept = 3;

    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    private static FileLogSink Open(string path, Func<string, Stream>? open = null) =>
        new(path, SmallLimit, Kept, TimeProvider.System, open ?? FileLogSink.OpenForAppend);

    /// <summary>
    /// Looks two numbers beyond Kept, so a file that should have been deleted, such as .4, would
    /// show up and fail the comparison.
    /// </summary>
    private static string[] Rotated(string path) =>
        [.. Enumerable.Range(1, Kept + 2).Select(index => $"{path}.{index}").Where(File.Exists)];

    [Fact]
    public void The_log_rotates_at_its_size_limit_and_keeps_the_last_few_files()
    {
        var path = temp.File("game.log");
        var written = Enumerable.Range(0, 200).Select(index => $"line {index:D3}").ToArray();
        using (var sink = Open(path))
        {
            foreach (var line in written)
            {
                sink.Write(line);
            }
        }

        Assert.Equal([path + ".1", path + ".2", path + ".3"], Rotated(path));
        // Oldest first: a higher number means an earlier file, and the one without a number is the
        // newest.
        string[] files = [path + ".3", path + ".2", path + ".1", path];
        Assert.All(files, file => Assert.InRange(new FileInfo(file).Length, 1, SmallLimit));
        var kept = files.SelectMany(FileLogSinkTests.Logged).Where(line => line != "HEADER").ToArray();
        // What is kept must be an unbroken tail of what was written: old lines may go, but none
        // may be missing or out of order in between.
        Assert.Equal(written[^kept.Length..], kept);
        Assert.True(kept.Length >= 3 * 10, $"only {kept.Length} lines kept");
    }

    [Fact]
    public void A_run_that_finds_the_log_full_starts_a_fresh_file()
    {
        var path = temp.File("game.log");
        // The line break takes the file just past the limit before the sink opens it.
        File.WriteAllText(path, new string('x', (int)SmallLimit) + Environment.NewLine);

        using (var sink = Open(path))
        {
            sink.Write("new run");
        }

        Assert.Equal(["HEADER", "new run"], FileLogSinkTests.Logged(path));
        Assert.Equal([path + ".1"], Rotated(path));
        Assert.StartsWith("xxx", File.ReadAllText(path + ".1"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_linked_log_is_written_and_rotated_at_its_target_and_the_link_stays()
    {
        var data = Directory.CreateDirectory(temp.File("data")).FullName;
        var elsewhere = Directory.CreateDirectory(temp.File("elsewhere")).FullName;
        var link = Path.Combine(data, "game.log");
        var target = Path.Combine(elsewhere, "real.log");
        // The link text is relative to the folder that holds the link, so it leads from data to
        // elsewhere.
        File.CreateSymbolicLink(link, "../elsewhere/real.log");

        using (var sink = Open(link))
        {
            for (var index = 0; index < 40; index++)
            {
                sink.Write($"line {index:D3}");
            }
        }

        Assert.Equal("../elsewhere/real.log", new FileInfo(link).LinkTarget);
        // Rotated files belong beside the target, so the link stays alone in its folder.
        Assert.Equal([link], Directory.GetFileSystemEntries(data));
        Assert.NotEmpty(Rotated(target));
        Assert.Equal("line 039", FileLogSinkTests.Logged(link)[^1]);
    }

    /// <summary>A disk that can be filled and freed: while full every write fails, as a real one does.</summary>
    private sealed class FillingStream : MemoryStream
    {
        public bool Full { get; set; }

        /// <summary>
        /// MemoryStream has separate array and span overloads, and both are overridden so that
        /// neither way of writing slips past the full check.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count)
        {
            ThrowIfFull();
            base.Write(buffer, offset, count);
        }

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            ThrowIfFull();
            base.Write(buffer);
        }

        public override void Flush() => ThrowIfFull();

        /// <summary>
        /// Closing fails too while the disk is full, as it can when a stream still has data to
        /// flush.
        /// </summary>
        protected override void Dispose(bool disposing)
        {
            ThrowIfFull();
            base.Dispose(disposing);
        }

        /// <summary>
        /// GetBuffer returns the whole backing array, which may be larger than the content, hence
        /// the cut at Length.
        /// </summary>
        public string Text() => System.Text.Encoding.UTF8.GetString(GetBuffer(), 0, (int)Length);

        private void ThrowIfFull()
        {
            if (Full)
            {
                throw new IOException("No space left on device");
            }
        }
    }

    [Fact]
    public void A_full_disk_loses_lines_never_the_game_and_the_next_line_that_fits_says_how_many()
    {
        var disk = new FillingStream();
        var log = new Log();
        var sink = Open(temp.File("game.log"), _ => disk);
        log.AddSink(sink);
        log.Write("before");

        disk.Full = true;
        log.Write("lost one");
        // Goes straight to the sink, past Log, so the count of 2 has to be kept by the sink
        // itself.
        sink.Write("lost two");
        disk.Full = false;
        log.Write("after");

        // Drops the text up to the first space in each line, leaving the message; the first line
        // is the file's header and is skipped below.
        var lines = disk.Text().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries).Select(line => line[(line.IndexOf(' ') + 1)..]);
        Assert.Equal(["before", "log: 2 line(s) could not be written", "after"], lines.Skip(1));
        // Nothing is asserted from here on: closing on a full disk, closing twice and writing
        // after closing pass by not throwing.
        disk.Full = true;
        sink.Dispose();
        sink.Dispose();
        sink.Write("after closing");
    }

    [Fact]
    public void The_real_full_device_never_makes_the_sink_throw()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // On Linux every write to /dev/full fails for lack of space. A buffer size of 0 makes the
        // error appear at the write itself and not at a later flush.
        var sink = Open(temp.File("game.log"), _ => new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0));

        sink.Write("no room");
        sink.Dispose();
    }
}
