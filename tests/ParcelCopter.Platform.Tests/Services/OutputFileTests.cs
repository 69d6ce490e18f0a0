/*
 * Tests OutputFile, which writes a file through a temporary one and reports trouble as a short
 * reason, or null when all is well. Problem asks about a path in advance and TryWrite does the
 * work through a callback that fills a stream; both must judge a bad path alike. After a failure
 * the tests check that old contents are intact and that no temporary file stays in the folder.
 */
namespace ParcelCopter.Platform.Tests;

public sealed class OutputFileTests : IDisposable
{
    /// <summary>
    /// The cast keeps the low eight bits, so 256 becomes 0 again and the pattern repeats; a
    /// shortened or overwritten file would differ from it.
    /// </summary>
    private static readonly byte[] OldContents = [.. Enumerable.Range(0, 3000).Select(i => (byte)i)];

    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData("missing folder", "its folder does not exist")]
    [InlineData("trailing slash", "it ends in a slash, so it names a folder")]
    [InlineData("a folder", "it is a folder")]
    [InlineData("unwritable folder", "not allowed to write there")]
    [InlineData("a file for a folder", "its folder does not exist")]
    public void A_bad_place_gives_the_same_reason_before_the_work_and_when_writing_and_nothing_is_written(string place, string reason)
    {
        var path = BadPath(place);
        // Set only by the callback, so it shows whether TryWrite began the work despite the bad
        // path.
        var written = false;

        Assert.Equal(reason, OutputFile.Problem(path));
        Assert.Equal(reason, OutputFile.TryWrite(path, _ => written = true));

        Assert.False(written);
        Assert.Empty(Directory.EnumerateFiles(temp.Path, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_good_place_is_found_fine_and_the_check_leaves_nothing_behind()
    {
        Assert.Null(OutputFile.Problem(temp.File("chart.svg")));

        // Checking may not create the file it was asked about, nor leave a probe file in the
        // folder.
        Assert.Empty(Directory.EnumerateFileSystemEntries(temp.Path));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_full_disk_leaves_the_old_file_whole_and_no_temporary_file(bool oldFile, bool failsWhenFlushed)
    {
        var path = temp.File("chart.svg");
        if (oldFile)
        {
            File.WriteAllBytes(path, OldContents);
        }

        // The last argument supplies the stream for the temporary path. With room for 4096 bytes
        // the 100,000-byte write itself fails; with unlimited room the failure comes only at the
        // flush, after the write has seemed to succeed.
        var problem = OutputFile.TryWrite(path, stream => stream.Write(new byte[100_000]), tempPath => new FullDiskStream(tempPath, room: failsWhenFlushed ? long.MaxValue : 4096, failsWhenFlushed));

        Assert.Equal("the disk is full", problem);
        // Without an old file the folder must end up empty, so a failed write does not leave a
        // partial chart.svg either.
        Assert.Equal(oldFile ? ["chart.svg"] : [], Directory.EnumerateFileSystemEntries(temp.Path).Select(Path.GetFileName));
        if (oldFile)
        {
            Assert.Equal(OldContents, File.ReadAllBytes(path));
        }
    }

    [Fact]
    public void An_error_of_the_writer_itself_is_not_taken_for_a_disk_problem_and_leaves_the_old_file_whole()
    {
        var path = temp.File("run.json");
        File.WriteAllBytes(path, OldContents);

        Assert.Throws<InvalidOperationException>(() => OutputFile.TryWrite(path, stream =>
        {
            // Some bytes go out before the exception, so there is a partly written temporary file
            // to clean up.
            stream.Write(new byte[10]);
            throw new InvalidOperationException("a bug in the writer");
        }));

        Assert.Equal(OldContents, File.ReadAllBytes(path));
        Assert.Equal(["run.json"], Directory.EnumerateFileSystemEntries(temp.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_write_replaces_the_file_a_link_points_to_and_the_link_stays_a_link()
    {
        var target = temp.File("kept/curve.svg");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllBytes(target, OldContents);
        var link = temp.File("curve.svg");
        File.CreateSymbolicLink(link, target);

        Assert.Null(OutputFile.TryWrite(link, stream => stream.Write("new"u8)));

        // LinkTarget is null for an ordinary file, so this fails if the write put a new file in
        // the link's place.
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Equal("new", File.ReadAllText(target));
        Assert.Empty(Directory.EnumerateFiles(temp.Path, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void The_temporary_file_of_a_killed_write_is_removed_by_the_next_write_to_the_same_file()
    {
        var path = temp.File("run.wav");
        // No process can have this number, so the writer that left the file is gone.
        var leftOver = $"{path}.{int.MaxValue}.{Guid.NewGuid():N}.tmp";
        File.WriteAllBytes(leftOver, OldContents);

        Assert.Null(OutputFile.TryWrite(path, stream => stream.Write(OldContents)));

        Assert.False(File.Exists(leftOver));
        Assert.Equal(OldContents, File.ReadAllBytes(path));
    }

    /// <summary>
    /// Builds the path for a row's label and creates on disk whatever makes it bad. The default
    /// case serves "a file for a folder": the parent exists but is a file, and the expected reason
    /// is the same as for a missing folder.
    /// </summary>
    private string BadPath(string place)
    {
        switch (place)
        {
            case "missing folder":
                return temp.File("missing/chart.svg");
            case "trailing slash":
                return temp.File("chart.svg") + "/";
            case "a folder":
                return temp.Path;
            case "unwritable folder":
                return Path.Combine(UnwritableFolder(), "chart.svg");
            default:
                File.WriteAllBytes(temp.File("blocker"), OldContents);
                return temp.File("blocker/chart.svg");
        }
    }

    private string UnwritableFolder()
    {
        // Root writes past a folder's permissions, but not into the kernel's own folder of devices.
        if (Environment.IsPrivilegedProcess && Directory.Exists("/sys"))
        {
            return "/sys";
        }

        var folder = temp.File("read-only");
        Directory.CreateDirectory(folder);
        if (!OperatingSystem.IsWindows())
        {
            // Without the write bit no entry can be created in the folder, while the execute bit
            // still lets paths through it be looked up.
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }

        return folder;
    }
}
