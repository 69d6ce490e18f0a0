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

    public enum Unopenable
    {
        ParentIsAFile,
        PathIsAFolder,
    }

    /// <summary>A log path that cannot be opened, even by root.</summary>
    private static string MakeUnopenablePath(TempDirectory temp, Unopenable how)
    {
        if (how == Unopenable.PathIsAFolder)
        {
            return Directory.CreateDirectory(temp.File("game.log")).FullName;
        }

        File.WriteAllText(temp.File("blocker"), "");
        return temp.File("blocker/game.log");
    }

    [Theory]
    [InlineData(Unopenable.ParentIsAFile)]
    [InlineData(Unopenable.PathIsAFolder)]
    public void A_file_that_cannot_be_opened_throws_an_IOException_naming_it(Unopenable how)
    {
        using var temp = new TempDirectory();
        var path = MakeUnopenablePath(temp, how);

        var error = Assert.ThrowsAny<IOException>(() => new FileLogSink(path));

        Assert.Contains(path, error.Message, StringComparison.Ordinal);
    }
}
