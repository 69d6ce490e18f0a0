namespace ParcelCopter.Platform.Tests;

public sealed class FileLogSinkTests
{
    private static string[] ReadSharedLines(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void Creates_the_folder_and_each_line_is_on_disk_before_the_sink_is_closed()
    {
        using var temp = new TempDirectory();
        var path = temp.File("logs/nested/game.log");
        using var sink = new FileLogSink(path);

        sink.Write("first");
        Assert.Equal(["first"], ReadSharedLines(path));

        sink.Write("second");
        Assert.Equal(["first", "second"], ReadSharedLines(path));
    }

    [Fact]
    public void A_second_run_appends_to_the_existing_log()
    {
        using var temp = new TempDirectory();
        var path = temp.File("game.log");
        using (var firstRun = new FileLogSink(path))
        {
            firstRun.Write("run one");
        }

        using (var secondRun = new FileLogSink(path))
        {
            secondRun.Write("run two");
        }

        Assert.Equal(["run one", "run two"], File.ReadAllLines(path));
    }

    /// <summary>Each case turns an empty folder into a log path that cannot be opened, even by root.</summary>
    public static TheoryData<string, Func<string, string>> UnopenablePaths => new()
    {
        {
            "parent is a file",
            folder =>
            {
                File.WriteAllText(Path.Combine(folder, "blocker"), "");
                return Path.Combine(folder, "blocker", "game.log");
            }
        },
        { "path is a folder", folder => Directory.CreateDirectory(Path.Combine(folder, "game.log")).FullName },
    };

    [Theory]
    [MemberData(nameof(UnopenablePaths))]
    public void A_file_that_cannot_be_opened_throws_an_IOException_naming_it(string _, Func<string, string> makePath)
    {
        using var temp = new TempDirectory();
        var path = makePath(temp.Path);

        var error = Assert.ThrowsAny<IOException>(() => new FileLogSink(path));

        Assert.Contains(path, error.Message, StringComparison.Ordinal);
    }
}
