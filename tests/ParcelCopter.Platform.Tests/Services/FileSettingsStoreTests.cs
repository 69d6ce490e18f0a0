using System.Text;
using System.Text.Json;

namespace ParcelCopter.Platform.Tests;

public sealed class FileSettingsStoreTests : IDisposable
{
    private readonly TempDirectory temp = new();
    private readonly Log log = new();
    private readonly CaptureLogSink logged = new();

    public FileSettingsStoreTests() => log.AddSink(logged);

    public void Dispose() => temp.Dispose();

    private FileSettingsStore Open(string path) => new(path, log);

    private static string[] TempFilesLeftIn(string folder) => Directory.GetFiles(folder, "*.tmp");

    [Fact]
    public void Values_survive_into_a_fresh_store_over_the_same_file()
    {
        var path = temp.File("settings.json");
        var first = Open(path);
        first.SetInt("keyLevel", 3);
        first.SetInt("keyHighScore", 0);
        first.SetInt("keyLowest", int.MinValue);
        first.SetInt("keyHighest", int.MaxValue);
        first.SetInt("keyLevel", 4);

        var second = Open(path);

        Assert.Equal(4, second.GetInt("keyLevel", -1));
        Assert.Equal(0, second.GetInt("keyHighScore", -1));
        Assert.Equal(int.MinValue, second.GetInt("keyLowest", -1));
        Assert.Equal(int.MaxValue, second.GetInt("keyHighest", -1));
        Assert.True(second.HasKey("keyHighScore"));
        Assert.False(second.HasKey("keyMissing"));
        Assert.Equal(7, second.GetInt("keyMissing", 7));
        Assert.Empty(logged.Lines);
        Assert.Empty(TempFilesLeftIn(temp.Path));
    }

    [Fact]
    public void A_missing_file_is_empty_and_its_folders_are_created_on_first_write()
    {
        var path = temp.File("config/ParcelCopter/settings.json");
        var store = Open(path);
        Assert.False(store.HasKey("keyLevel"));

        store.SetInt("keyLevel", 2);

        Assert.True(File.Exists(path));
        Assert.Equal(2, Open(path).GetInt("keyLevel", 0));
        Assert.Empty(logged.Lines);
    }

    public static TheoryData<string, int> HandWrittenFiles => new()
    {
        { """{"keyLevel": 3, "keyHighScore": 0}""", 3 },
        { "{\n  \"keyLevel\" : -12\n}\n", -12 },
        { "\uFEFF{\"keyLevel\": 5}", 5 },
        { """{"keyLevel": 1, "keyLevel": 9}""", 9 },
    };

    [Theory]
    [MemberData(nameof(HandWrittenFiles))]
    public void Hand_written_files_are_read(string contents, int expectedLevel)
    {
        var path = temp.File("settings.json");
        File.WriteAllText(path, contents, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));

        var store = Open(path);

        Assert.Equal(expectedLevel, store.GetInt("keyLevel", int.MinValue));
        Assert.Empty(logged.Lines);
    }

    [Fact]
    public void A_file_of_exactly_the_size_limit_is_read()
    {
        var path = temp.File("settings.json");
        var json = """{"keyLevel": 6}""";
        File.WriteAllText(path, json.PadRight((int)FileSettingsStore.MaxFileBytes));

        Assert.Equal(6, Open(path).GetInt("keyLevel", 0));
        Assert.Empty(logged.Lines);
    }

    public static TheoryData<string, string, string> BadFiles => new()
    {
        { "not JSON", "keyLevel=3", "corrupt JSON" },
        { "cut short", """{"keyLevel": 3""", "corrupt JSON" },
        { "empty", "", "empty file" },
        { "array", "[1, 2, 3]", "not a JSON object" },
        { "bare number", "3", "not a JSON object" },
        { "string value", """{"keyLevel": 1, "keyName": "pilot"}""", "value of \"keyName\" is not a 32-bit integer" },
        { "fraction", """{"keyLevel": 1.5}""", "value of \"keyLevel\" is not a 32-bit integer" },
        { "too big for Int32", """{"keyLevel": 2147483648}""", "value of \"keyLevel\" is not a 32-bit integer" },
        { "null value", """{"keyLevel": null}""", "value of \"keyLevel\" is not a 32-bit integer" },
        { "nested object", """{"keyLevel": {"value": 3}}""", "value of \"keyLevel\" is not a 32-bit integer" },
        { "over 64 KiB", """{"keyLevel": 3}""".PadRight(64 * 1024 + 1), "larger than 64 KiB" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_read_as_empty_with_one_log_line(string _, string contents, string reason)
    {
        var path = temp.File("settings.json");
        File.WriteAllText(path, contents);

        var store = Open(path);

        Assert.False(store.HasKey("keyLevel"));
        Assert.Equal([$"settings: ignored {path} ({reason}); starting with defaults"], logged.Lines);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_reported_as_unreadable()
    {
        var path = temp.File("settings.json");
        Directory.CreateDirectory(path);

        var store = Open(path);

        Assert.False(store.HasKey("keyLevel"));
        var line = Assert.Single(logged.Lines);
        Assert.StartsWith($"settings: ignored {path} (unreadable: ", line, StringComparison.Ordinal);
    }

    [Fact]
    public void The_first_write_after_a_corrupt_file_replaces_it_with_a_valid_one()
    {
        var path = temp.File("settings.json");
        File.WriteAllText(path, "garbage");
        Open(path).SetInt("keyLevel", 2);
        logged.Clear();

        Assert.Equal(2, Open(path).GetInt("keyLevel", 0));
        Assert.Empty(logged.Lines);
    }

    [Fact]
    public void An_interrupted_write_leaves_the_old_file_whole()
    {
        var path = temp.File("settings.json");
        Open(path).SetInt("keyLevel", 1);
        var before = File.ReadAllBytes(path);
        var interrupted = new FileSettingsStore(path, log, stream =>
        {
            // Leave a torn temp file behind, as a crash mid-write would.
            stream.SetLength(stream.Length / 2);
            throw new IOException("simulated crash");
        });

        interrupted.SetInt("keyLevel", 2);

        Assert.Equal(2, interrupted.GetInt("keyLevel", 0));
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Empty(TempFilesLeftIn(temp.Path));
        var line = Assert.Single(logged.Lines);
        Assert.Contains("simulated crash", line, StringComparison.Ordinal);
        Assert.Equal(1, Open(path).GetInt("keyLevel", 0));
        Assert.Single(logged.Lines);
    }

    public enum Unwritable
    {
        ReadOnlyFolder,
        ParentIsAFile,
    }

    /// <summary>Returns a settings path whose writes must fail, with an old file in it where possible.</summary>
    private string MakeUnwritablePath(Unwritable how)
    {
        if (how == Unwritable.ReadOnlyFolder && !OperatingSystem.IsWindows())
        {
            var folder = temp.File("readonly");
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, "settings.json");
            Open(path).SetInt("keyLevel", 1);
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute
                | UnixFileMode.GroupRead | UnixFileMode.GroupExecute
                | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
            if (FolderRefusesNewFiles(folder))
            {
                return path;
            }
        }

        // Root ignores folder permissions, but nobody can create a folder where a file already is.
        var blocker = temp.File("blocker");
        File.WriteAllText(blocker, "");
        return Path.Combine(blocker, "ParcelCopter", "settings.json");
    }

    private static bool FolderRefusesNewFiles(string folder)
    {
        var probe = Path.Combine(folder, "probe");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }

    [Theory]
    [InlineData(Unwritable.ReadOnlyFolder)]
    [InlineData(Unwritable.ParentIsAFile)]
    public void When_writes_fail_values_stay_in_memory_and_the_failure_is_logged_once(Unwritable how)
    {
        var path = MakeUnwritablePath(how);
        var oldContents = File.Exists(path) ? File.ReadAllBytes(path) : null;
        var store = Open(path);
        logged.Clear();

        store.SetInt("keyLevel", 5);
        store.SetInt("keyHighScore", 900);
        store.SetInt("keyLevel", 6);

        Assert.Equal(6, store.GetInt("keyLevel", 0));
        Assert.Equal(900, store.GetInt("keyHighScore", 0));
        var line = Assert.Single(logged.Lines);
        Assert.StartsWith($"settings: cannot save {path} (", line, StringComparison.Ordinal);
        if (oldContents is not null)
        {
            Assert.Equal(oldContents, File.ReadAllBytes(path));
            Assert.Empty(TempFilesLeftIn(Path.GetDirectoryName(path)!));
        }
    }

    [Fact]
    public void Two_stores_writing_the_same_file_at_once_leave_a_whole_file()
    {
        const int writesEach = 200;
        var path = temp.File("settings.json");
        var stores = new[] { Open(path), Open(path) };

        Parallel.For(0, stores.Length, new ParallelOptions { MaxDegreeOfParallelism = stores.Length }, writer =>
        {
            for (var i = 1; i <= writesEach; i++)
            {
                stores[writer].SetInt($"keyWriter{writer}", i);
                stores[writer].SetInt($"keyWriter{writer}Square", i * i);
            }
        });

        Assert.Empty(logged.Lines);
        using (var document = JsonDocument.Parse(File.ReadAllBytes(path)))
        {
            Assert.Equal(JsonValueKind.Object, document.RootElement.ValueKind);
        }

        var reread = Open(path);
        Assert.Empty(logged.Lines);
        var winner = reread.HasKey("keyWriter0") ? 0 : 1;
        Assert.Equal(writesEach, reread.GetInt($"keyWriter{winner}", 0));
        Assert.Equal(writesEach * writesEach, reread.GetInt($"keyWriter{winner}Square", 0));
        Assert.False(reread.HasKey($"keyWriter{1 - winner}"));
        Assert.Empty(TempFilesLeftIn(temp.Path));
    }
}
