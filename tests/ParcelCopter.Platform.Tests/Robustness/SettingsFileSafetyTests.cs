/*
 * Checks how FileSettingsStore behaves when its path is something other than a plain, readable
 * file. Each test prepares the path in a temporary folder, opens a store on it, changes a value,
 * and then inspects the files on disk and the lines the store logged. Cases that need pipes, links
 * to them or permission bits are built by MakeUnreadable and skipped where the system cannot make
 * them.
 */
using System.Diagnostics;
using System.Text.Json;

namespace ParcelCopter.Platform.Tests.Robustness;

/// <summary>
/// The settings file as a hostile or unlucky user leaves it: a pipe, a link, a loop, a folder, temporary files of
/// killed saves. The game never hangs, never writes over what it could not read, and writes through links.
/// </summary>
public sealed class SettingsFileSafetyTests : IDisposable
{
    private readonly TempDirectory temp = new();
    private readonly Log log = new();
    private readonly CaptureLogSink logged = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so the captured lines belong to that case
    /// alone.
    /// </summary>
    public SettingsFileSafetyTests() => log.AddSink(logged);

    public void Dispose() => temp.Dispose();

    public enum Unreadable
    {
        Fifo,
        LinkToAFifo,
        LinkLoop,
        FolderInItsPlace,
        NoReadPermission,
    }

    /// <returns>The settings path, or null where this system or user cannot make that case.</returns>
    private string? MakeUnreadable(Unreadable how)
    {
        var path = temp.File("settings.json");
        // Handled before the system check because a folder can be made anywhere, while the
        // remaining cases need Linux.
        if (how == Unreadable.FolderInItsPlace)
        {
            Directory.CreateDirectory(path);
            return path;
        }

        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        switch (how)
        {
            case Unreadable.Fifo:
                SpecialFiles.MakeFifo(path);
                break;
            case Unreadable.LinkToAFifo:
                SpecialFiles.MakeFifo(temp.File("pipe"));
                // The target is relative, so it is looked up in the link's own folder, where the
                // pipe was just made.
                File.CreateSymbolicLink(path, "pipe");
                break;
            case Unreadable.LinkLoop:
                // The link names itself, so following it never reaches a file and the system gives
                // up with an error.
                File.CreateSymbolicLink(path, "settings.json");
                break;
            case Unreadable.NoReadPermission:
                // The content is valid, so only the missing permission can be why the store fails
                // to read it.
                File.WriteAllText(path, """{"keyLevel": 4, "volume": 0.5}""");
                File.SetUnixFileMode(path, UnixFileMode.None);
                if (CanRead(path))
                {
                    // Root reads it anyway.
                    return null;
                }

                break;
        }

        return path;
    }

    /// <summary>
    /// Tries a real read instead of looking at the mode, because the mode does not bind root. Only
    /// a refusal of access counts as "no"; other errors surface and fail the test.
    /// </summary>
    private static bool CanRead(string path)
    {
        try
        {
            File.ReadAllBytes(path);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// A fingerprint taken before and after: on Linux the file type and link target, so a pipe or
    /// link replaced by a plain file would show. Elsewhere only the folder case gets this far, so
    /// its existence is enough.
    /// </summary>
    private string Describe(string path) =>
        OperatingSystem.IsLinux() ? $"{SpecialFiles.TypeOf(path)} {new FileInfo(path).LinkTarget}" : Directory.Exists(path).ToString();

    [Theory]
    [InlineData(Unreadable.Fifo)]
    [InlineData(Unreadable.LinkToAFifo)]
    [InlineData(Unreadable.LinkLoop)]
    [InlineData(Unreadable.FolderInItsPlace)]
    [InlineData(Unreadable.NoReadPermission)]
    public void A_file_that_cannot_be_read_is_never_written_over_and_changes_last_the_session(Unreadable how)
    {
        if (MakeUnreadable(how) is not { } path)
        {
            return;
        }

        var before = Describe(path);
        // Opening a pipe for reading waits until someone opens it for writing, so a store that
        // simply opened the path could block the test run for good.
        var store = SpecialFiles.WithoutHanging(() => new FileSettingsStore(path, log), path, FileAccess.Write);

        // Two changes, so that the single log line expected below also proves that the warning is
        // not repeated for each change.
        store.SetInt("keyLevel", 5);
        store.SetInt("keyLevel", 6);

        Assert.Equal(6, store.GetInt("keyLevel", 0));
        Assert.Equal(before, Describe(path));
        var line = Assert.Single(logged.Lines);
        Assert.StartsWith($"settings: ignored {path} (unreadable: ", line, StringComparison.Ordinal);
        Assert.EndsWith("; starting with defaults, changes kept for this session only", line, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(temp.Path, "*.tmp"));
    }

    public enum LinkedTarget
    {
        Good,
        Missing,
        Damaged,
    }

    [Theory]
    [InlineData(LinkedTarget.Good)]
    [InlineData(LinkedTarget.Missing)]
    [InlineData(LinkedTarget.Damaged)]
    public void A_linked_store_is_written_through_its_link(LinkedTarget target)
    {
        var dotfiles = Directory.CreateDirectory(temp.File("dotfiles")).FullName;
        var config = Directory.CreateDirectory(temp.File("config")).FullName;
        var targetPath = Path.Combine(dotfiles, "settings.json");
        var link = Path.Combine(config, "settings.json");
        // Relative to the config folder. It is compared as text later, so a link rewritten to an
        // absolute path would fail too.
        const string linkText = "../dotfiles/settings.json";
        File.CreateSymbolicLink(link, linkText);
        if (target != LinkedTarget.Missing)
        {
            File.WriteAllText(targetPath, target == LinkedTarget.Good ? """{"keyLevel": 3, "volume": 0.5}""" : "{\"keyLevel\": 3,");
        }

        var store = new FileSettingsStore(link, log);
        // A good target goes from 3 to 4, which only works if the value was read through the link.
        // The other two have nothing usable to read, so a fixed 7 is stored.
        store.SetInt("keyLevel", target == LinkedTarget.Good ? store.GetInt("keyLevel", 0) + 1 : 7);

        Assert.Equal(linkText, new FileInfo(link).LinkTarget);
        using (var written = JsonDocument.Parse(File.ReadAllBytes(targetPath)))
        {
            Assert.Equal(target == LinkedTarget.Good ? 4 : 7, written.RootElement.GetProperty("keyLevel").GetInt32());
            // The volume was never set here, so it can only come from the good file: saving one
            // key must keep the others.
            Assert.Equal(target == LinkedTarget.Good, written.RootElement.TryGetProperty("volume", out _));
        }

        // A damaged file is set aside next to the real file, not next to the link, which must
        // remain the only entry in the config folder.
        Assert.Equal(target == LinkedTarget.Damaged, File.Exists(targetPath + ".corrupt"));
        Assert.Equal([link], Directory.GetFileSystemEntries(config));
        Assert.Empty(Directory.GetFiles(dotfiles, "*.tmp"));
    }

    [Fact]
    public void Temporary_files_of_saves_that_were_killed_are_removed_when_the_store_opens()
    {
        var path = temp.File("settings.json");
        File.WriteAllText(path, """{"keyLevel": 3}""");
        // Supplies the id of another process that stays alive during the test; the finally block
        // ends it early.
        using var liveWriter = Process.Start("sleep", "60");
        try
        {
            // The name of a save's temporary file: store path, process id, a GUID of 32 hex
            // digits, then .tmp.
            string TempOf(int pid) => $"{path}.{pid}.{Guid.NewGuid():N}.tmp";
            var ofAnEndedProcess = TempOf(EndedProcessId());
            var ofAnotherLiveProcess = TempOf(liveWriter.Id);
            var ofThisProcess = TempOf(Environment.ProcessId);
            var oldOfALiveProcess = TempOf(liveWriter.Id);
            // Each misses the pattern in one way: another store's name, an id that is not a
            // number, no GUID, and a different ending.
            string[] notSaveTemps = [temp.File($"other.json.{EndedProcessId()}.{Guid.NewGuid():N}.tmp"), $"{path}.x1.{Guid.NewGuid():N}.tmp", $"{path}.1.tmp", path + ".corrupt"];
            foreach (var file in notSaveTemps.Append(ofAnEndedProcess).Append(ofAnotherLiveProcess).Append(ofThisProcess).Append(oldOfALiveProcess))
            {
                File.WriteAllText(file, "{\"keyLevel\": 9");
            }

            // Age outweighs a live owner: this file goes although its process runs, while the
            // fresh one of the same process stays. With the ended process's file that makes the
            // two removals in the log line.
            File.SetLastWriteTimeUtc(oldOfALiveProcess, DateTime.UtcNow - TimeSpan.FromHours(1));

            var store = new FileSettingsStore(path, log);

            Assert.Equal(3, store.GetInt("keyLevel", 0));
            Assert.False(File.Exists(ofAnEndedProcess));
            Assert.False(File.Exists(oldOfALiveProcess));
            Assert.All(notSaveTemps.Append(ofAnotherLiveProcess).Append(ofThisProcess), file => Assert.True(File.Exists(file), file));
            Assert.Equal([$"settings: removed 2 stale temporary file(s) left beside {path} by an interrupted save"], logged.Lines);
        }
        finally
        {
            liveWriter.Kill();
        }
    }

    // Names that overlap the temporary files' pattern without being one: the store still opens, and they stay.
    [Theory]
    [InlineData("settings.json.tmp")]
    [InlineData("settings.json..tmp")]
    [InlineData("settings.json.1.tmp")]
    [InlineData("settings.json.tmp.tmp")]
    [InlineData("settings.json.-1.00000000000000000000000000000000.tmp")]
    [InlineData("settings.json..00000000000000000000000000000000.tmp")]
    [InlineData("settings.json.99999999999.00000000000000000000000000000000.tmp")]
    public void A_file_beside_the_store_that_only_looks_like_a_temporary_file_is_harmless(string name)
    {
        var path = temp.File("settings.json");
        File.WriteAllText(path, """{"keyLevel": 4}""");
        var lookalike = temp.File(name);
        File.WriteAllText(lookalike, "x");
        // Made an hour old so that the file is not spared merely for being recent; only its name
        // can save it. Among the names are an empty id, a negative one, and 99999999999, which
        // does not fit an int.
        File.SetLastWriteTimeUtc(lookalike, DateTime.UtcNow - TimeSpan.FromHours(1));

        var store = new FileSettingsStore(path, log);
        store.SetInt("keyLevel", 5);

        // A second store reads the value back from disk, which shows that the save went through
        // with the lookalike in place.
        Assert.Equal(5, new FileSettingsStore(path, log).GetInt("keyLevel", 0));
        Assert.True(File.Exists(lookalike));
    }

    /// <summary>
    /// Starts a command that ends at once and waits for it, so the id returned belongs to a process
    /// that has finished.
    /// </summary>
    private static int EndedProcessId()
    {
        using var ended = Process.Start("true");
        ended.WaitForExit();
        return ended.Id;
    }
}
