/*
 * Runs FileSettingsStore, a store of whole numbers kept as a JSON file, against real files in a
 * temporary folder that Dispose clears. xUnit builds a new instance for each test, so folder, log
 * and captured lines start fresh. Stores made by Open share one log, so an assertion on the
 * captured lines covers every store the test has opened so far. A typical test prepares a file,
 * works through one store, then opens another on the same path, because the first also answers
 * from memory and can't prove what reached the disk.
 */
using System.Text;
using System.Text.Json;

namespace ParcelCopter.Platform.Tests;

public sealed class FileSettingsStoreTests : IDisposable
{
    private readonly TempDirectory temp = new();
    private readonly Log log = new();
    private readonly CaptureLogSink logged = new();

    /// <summary>
    /// The sink is attached before a test can open a store, so messages logged while a file is
    /// being loaded are captured too.
    /// </summary>
    public FileSettingsStoreTests() => log.AddSink(logged);

    public void Dispose() => temp.Dispose();

    private FileSettingsStore Open(string path) => new(path, log);

    /// <summary>
    /// Looks only at the folder's top level, where the temporary files of a write to a settings
    /// file in that folder would lie.
    /// </summary>
    private static string[] TempFilesLeftIn(string folder) => Directory.GetFiles(folder, "*.tmp");

    [Fact]
    public void Values_survive_into_a_fresh_store_over_the_same_file()
    {
        var path = temp.File("settings.json");
        var first = Open(path);
        first.SetInt("keyLevel", 3);
        // A stored zero must stay distinct from an absent key: it is read back below with a
        // default of -1, so a 0 can only come from the file.
        first.SetInt("keyHighScore", 0);
        first.SetInt("keyLowest", int.MinValue);
        first.SetInt("keyHighest", int.MaxValue);
        // The second write to the same key must win, so the fresh store has to report 4 and not 3.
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
        // A file that does not exist yet is a normal first start: the key is absent and, as the
        // last assertion shows, nothing is logged.
        Assert.False(store.HasKey("keyLevel"));

        store.SetInt("keyLevel", 2);

        Assert.True(File.Exists(path));
        Assert.Equal(2, Open(path).GetInt("keyLevel", 0));
        Assert.Empty(logged.Lines);
    }

    /// <summary>
    /// Inputs a person or another editor might leave. A leading byte order mark is skipped, the
    /// last of two equal keys wins (1 then 9 gives 9), and a number counts as an integer when its
    /// value is whole, so 4.0 and 4e0 both give 4 and -2.000 gives -2.
    /// </summary>
    public static TheoryData<string, int> HandWrittenFiles => new()
    {
        { """{"keyLevel": 3, "keyHighScore": 0}""", 3 },
        { "{\n  \"keyLevel\" : -12\n}\n", -12 },
        { "\uFEFF{\"keyLevel\": 5}", 5 },
        { """{"keyLevel": 1, "keyLevel": 9}""", 9 },
        { """{"keyLevel": 4.0}""", 4 },
        { """{"keyLevel": 4e0}""", 4 },
        { """{"keyLevel": -2.000}""", -2 },
    };

    [Theory]
    [MemberData(nameof(HandWrittenFiles))]
    public void Hand_written_files_are_read(string contents, int expectedLevel)
    {
        var path = temp.File("settings.json");
        // The encoder adds no byte order mark of its own, so the only row that has one is the row
        // that spells it out in its text.
        File.WriteAllText(path, contents, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));

        var store = Open(path);

        // No row expects int.MinValue, so falling back to the default can't be mistaken for a
        // successful read.
        Assert.Equal(expectedLevel, store.GetInt("keyLevel", int.MinValue));
        Assert.Empty(logged.Lines);
    }

    // A show reads the player's file as it is; what it sets, and any damage or leftovers it finds, stay as found.
    [Theory]
    [InlineData("{\"keyLevel\": 99}", 99)]
    [InlineData("{\"keyLevel\": 4", 1)]
    public void A_read_only_store_reads_the_file_and_never_changes_its_folder(string contents, int expectedLevel)
    {
        var path = temp.File("settings.json");
        File.WriteAllText(path, contents);
        // An hour-old temporary file named after the settings file; the listing compared at the
        // end must still contain it.
        var leftover = $"{path}.1.{Guid.NewGuid():N}.tmp";
        File.WriteAllText(leftover, "{");
        File.SetLastWriteTimeUtc(leftover, DateTime.UtcNow - TimeSpan.FromHours(1));
        // Sorted because GetFiles promises no order; the later listing is sorted the same way so
        // that the two can be compared.
        var before = Directory.GetFiles(temp.Path).Order(StringComparer.Ordinal).ToArray();

        var store = FileSettingsStore.ReadOnly(path, log);
        Assert.Equal(expectedLevel, store.GetInt("keyLevel", 1));
        // The new value must be visible to this store alone: the next read gives 7 while the file
        // keeps its text, even the text that is cut short.
        store.SetInt("keyLevel", 7);

        Assert.Equal(7, store.GetInt("keyLevel", 1));
        Assert.Equal(contents, File.ReadAllText(path));
        Assert.Equal(before, Directory.GetFiles(temp.Path).Order(StringComparer.Ordinal).ToArray());
    }

    [Fact]
    public void A_file_of_exactly_the_size_limit_is_read()
    {
        var path = temp.File("settings.json");
        var json = """{"keyLevel": 6}""";
        // Padding with spaces keeps the JSON valid, and each character is one byte in UTF-8, so
        // the file is exactly MaxFileBytes long. One byte more is the "over 64 KiB" row of
        // DamagedFiles.
        File.WriteAllText(path, json.PadRight((int)FileSettingsStore.MaxFileBytes));

        Assert.Equal(6, Open(path).GetInt("keyLevel", 0));
        Assert.Empty(logged.Lines);
    }

    [Fact]
    public void Values_the_game_does_not_own_are_written_back_as_they_were_found()
    {
        var path = temp.File("settings.json");
        // Raw JSON text by key, chosen so that parsing and reformatting would show: 6.0 could turn
        // into 6, 2.5e3 into 2500, and 2147483648 is one more than an int can hold.
        var found = new Dictionary<string, string>
        {
            ["volume"] = "0.5",
            ["name"] = "\"pilot\"",
            ["window"] = "{\"w\": 800, \"sizes\": [1, 2.5e3]}",
            ["beyondInt32"] = "2147483648",
            ["wholeButDecimal"] = "6.0",
            ["shadows"] = "true",
            ["nothing"] = "null",
        };
        File.WriteAllText(path, "{\"keyLevel\": 3, " + string.Join(", ", found.Select(pair => $"\"{pair.Key}\": {pair.Value}")) + "}");

        var store = Open(path);
        Assert.Equal(3, store.GetInt("keyLevel", 0));
        // Values that are not 32-bit integers cause no message as long as nobody asks for them by
        // key.
        Assert.Empty(logged.Lines);
        // One write changes a key that was in the file and the next adds a new one; both rewrite
        // the file and must carry the other values along.
        store.SetInt("keyLevel", 4);
        store.SetInt("keyHighScore", 0);

        using var written = JsonDocument.Parse(File.ReadAllBytes(path));
        var root = written.RootElement;
        Assert.Equal(4, root.GetProperty("keyLevel").GetInt32());
        Assert.Equal(0, root.GetProperty("keyHighScore").GetInt32());
        foreach (var (key, raw) in found)
        {
            // Compares the source text and not the parsed value, so a change of number format or
            // of spacing inside the nested object fails too.
            Assert.Equal(raw, root.GetProperty(key).GetRawText());
        }

        // The seven foreign values plus the two game keys make nine, so nothing was dropped, added
        // or written twice.
        Assert.Equal(found.Count + 2, root.EnumerateObject().Count());
        Assert.Empty(logged.Lines);
    }

    [Fact]
    public void A_game_key_holding_something_else_reads_as_the_default_logged_once_and_stays_until_set()
    {
        var path = temp.File("settings.json");
        File.WriteAllText(path, """{"keyLevel": "4", "keyHighScore": 1.5}""");
        var store = Open(path);

        Assert.False(store.HasKey("keyLevel"));
        Assert.Equal(1, store.GetInt("keyLevel", 1));
        // The repeated read must give the default again without adding a second line to the log.
        Assert.Equal(1, store.GetInt("keyLevel", 1));
        var line = Assert.Single(logged.Lines);
        Assert.Equal($"settings: kept \"keyLevel\" in {path} as found (value of \"keyLevel\" is not a 32-bit integer); using 1", line);

        // Writing another key rewrites the file, and the unusable value must come through that
        // with its quotes.
        store.SetInt("keyOther", 7);
        Assert.Contains("\"keyLevel\": \"4\"", File.ReadAllText(path), StringComparison.Ordinal);

        store.SetInt("keyLevel", 2);
        Assert.Equal(2, store.GetInt("keyLevel", 1));
        var reread = Open(path);
        Assert.Equal(2, reread.GetInt("keyLevel", 1));
        Assert.Equal(7, reread.GetInt("keyOther", 0));
        Assert.Contains("\"keyHighScore\": 1.5", File.ReadAllText(path), StringComparison.Ordinal);
        // Still the one line from the first read: keyHighScore holds 1.5 but is never read, and
        // keyLevel is a proper integer by the time the file is reopened.
        Assert.Single(logged.Lines);
    }

    /// <summary>
    /// Each row is a label for the test output, the file's text and the reason expected in the log.
    /// The last row is valid JSON padded to 65537 bytes, so only its size can be the cause of its
    /// rejection.
    /// </summary>
    public static TheoryData<string, string, string> DamagedFiles => new()
    {
        { "not JSON", "keyLevel=3", "corrupt JSON" },
        { "cut short", """{"keyLevel": 3, "volume": 0.""", "corrupt JSON" },
        { "array", "[1, 2, 3]", "not a JSON object" },
        { "bare number", "3", "not a JSON object" },
        { "over 64 KiB", """{"keyLevel": 3}""".PadRight(64 * 1024 + 1), "larger than 64 KiB" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_whole_and_the_game_starts_from_defaults(string _, string contents, string reason)
    {
        var path = temp.File("settings.json");
        File.WriteAllText(path, contents);

        var store = Open(path);

        Assert.False(store.HasKey("keyLevel"));
        Assert.Equal([$"settings: ignored {path} ({reason}); kept it as {path}.corrupt, starting with defaults"], logged.Lines);
        Assert.Equal(contents, File.ReadAllText(path + ".corrupt"));
        store.SetInt("keyLevel", 2);
        Assert.Equal(2, Open(path).GetInt("keyLevel", 0));
        // Checked again after a write and a reopening, since neither may touch the copy that was
        // kept aside.
        Assert.Equal(contents, File.ReadAllText(path + ".corrupt"));
    }

    [Fact]
    public void Each_damaged_file_gets_a_name_of_its_own()
    {
        var path = temp.File("settings.json");
        string[] damaged = ["first {", "second {", "third {"];
        foreach (var contents in damaged)
        {
            File.WriteAllText(path, contents);
            // Each round opens the damaged file, which moves its text aside, then saves a good
            // file that the next round overwrites with new damage. The copies therefore end up as
            // .corrupt, .corrupt.2 and .corrupt.3, in the order of the array.
            Open(path).SetInt("keyLevel", 2);
        }

        string[] keptAside = [File.ReadAllText(path + ".corrupt"), File.ReadAllText(path + ".corrupt.2"), File.ReadAllText(path + ".corrupt.3")];
        Assert.Equal(damaged, keptAside);
        Assert.Equal(2, Open(path).GetInt("keyLevel", 0));
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_kept_aside_is_never_written_over()
    {
        var path = temp.File("settings.json");
        File.WriteAllText(path + ".corrupt", "");
        // Together with the plain .corrupt name this occupies 100 names, up to .corrupt.100, which
        // leaves the store none to keep the damaged file under.
        for (var copy = 2; copy <= 100; copy++)
        {
            File.WriteAllText($"{path}.corrupt.{copy}", "");
        }

        File.WriteAllText(path, "damaged {");

        var store = Open(path);
        store.SetInt("keyLevel", 2);

        // The value lives in memory only; the file must keep its damaged text because no other
        // copy of it exists.
        Assert.Equal(2, store.GetInt("keyLevel", 0));
        Assert.Equal("damaged {", File.ReadAllText(path));
        var line = Assert.Single(logged.Lines);
        Assert.StartsWith($"settings: ignored {path} (corrupt JSON) and could not keep it aside (", line, StringComparison.Ordinal);
        Assert.EndsWith("changes kept for this session only", line, StringComparison.Ordinal);
    }

    [Fact]
    public void An_empty_file_is_simply_replaced()
    {
        var path = temp.File("settings.json");
        File.WriteAllText(path, "");

        var store = Open(path);
        store.SetInt("keyLevel", 2);

        Assert.Equal([$"settings: ignored {path} (empty file); starting with defaults"], logged.Lines);
        Assert.Equal(2, Open(path).GetInt("keyLevel", 0));
        // The settings file is alone in the folder: an empty file holds nothing worth keeping, so
        // no .corrupt copy is made.
        Assert.Equal([path], Directory.GetFiles(temp.Path));
    }

    [Fact]
    public void An_interrupted_write_leaves_the_old_file_whole()
    {
        var path = temp.File("settings.json");
        Open(path).SetInt("keyLevel", 1);
        var before = File.ReadAllBytes(path);
        // The callback is handed the stream of the temporary file, so throwing from it stops the
        // save before the settings file is replaced.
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
        // The disk still holds 1 although the interrupted store answers 2, and reading the old
        // file adds no line to the log.
        Assert.Equal(1, Open(path).GetInt("keyLevel", 0));
        Assert.Single(logged.Lines);
    }

    public enum Unwritable
    {
        /// <summary>
        /// Falls back to the same path as ParentIsAFile on Windows, or where the permissions turn
        /// out not to stop this user.
        /// </summary>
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
            // The old file has to be saved before the write permission goes, or this save would
            // fail as well.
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

    /// <summary>
    /// Tries a real write, because permission bits alone don't tell whether this user is bound by
    /// them. The probe is deleted if it could be written, and an exception other than a refused
    /// access goes on to the test.
    /// </summary>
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
        // Drops whatever opening the store logged, so the single line expected below comes from
        // the three failed writes.
        logged.Clear();

        store.SetInt("keyLevel", 5);
        store.SetInt("keyHighScore", 900);
        store.SetInt("keyLevel", 6);

        Assert.Equal(6, store.GetInt("keyLevel", 0));
        Assert.Equal(900, store.GetInt("keyHighScore", 0));
        var line = Assert.Single(logged.Lines);
        Assert.StartsWith($"settings: cannot save {path} (", line, StringComparison.Ordinal);
        // With the blocker path there is no old file, and the folder to search for leftovers does
        // not exist either.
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
        // Both stores are opened before the first write, so neither has read the other's keys.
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
        // Each save writes a store's whole set of values, so the last save to land decides the
        // entire file. That save is the final one of either store, which means its counter is 200,
        // its square 40000, and the other store's keys are missing.
        var winner = reread.HasKey("keyWriter0") ? 0 : 1;
        Assert.Equal(writesEach, reread.GetInt($"keyWriter{winner}", 0));
        Assert.Equal(writesEach * writesEach, reread.GetInt($"keyWriter{winner}Square", 0));
        Assert.False(reread.HasKey($"keyWriter{1 - winner}"));
        Assert.Empty(TempFilesLeftIn(temp.Path));
    }
}
