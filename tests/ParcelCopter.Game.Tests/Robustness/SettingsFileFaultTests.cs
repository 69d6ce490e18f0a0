/*
 * Runs the level scene over a FileSettingsStore whose file is damaged or cannot be written. Each
 * test prepares the file first, opens a session on it, advances levels through PlayNext and then
 * checks the played level, the captured log lines and the bytes on disk. UnwritableSettingsPath
 * picks a way to block writing that works for the current system and user.
 */
using System.Text;
using System.Text.Json;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Harness;
using ParcelCopter.Game.Tests.Fixtures;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Robustness;

/// <summary>
/// The game over a real settings file that is damaged, out of range or cannot be written: the level scene
/// still starts, at the first or the clamped level, with one clear log line, and what it writes later is whole.
/// </summary>
public sealed class SettingsFileFaultTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class per test case, so each row of BadFiles gets its
    /// own folder.
    /// </summary>
    private readonly SettingsFolder folder = new();

    /// <summary>
    /// Each row holds a label, the file's bytes, the level expected to start and text the log line
    /// must contain. Unusable content falls back to level 1, while a readable integer is clamped to
    /// 1 to 9, so 42 gives 9 and -7 gives 1. The huge row is valid JSON, so only its size can cause
    /// the fallback.
    /// </summary>
    public static TheoryData<string, byte[], int, string> BadFiles => new()
    {
        { "corrupt", Utf8("{\"keyLevel\": 4"), 1, "(corrupt JSON)" },
        { "empty", [], 1, "(empty file)" },
        { "binary", [0xFF, 0x00, 0xFE, 0x7B, 0x01], 1, "(corrupt JSON)" },
        { "huge", Utf8("{\"keyLevel\": 4, \"padding\": \"" + new string('x', 80 * 1024) + "\"}"), 1, "(larger than 64 KiB)" },
        { "text for a number", Utf8("{\"keyLevel\": \"4\"}"), 1, "(value of \"keyLevel\" is not a 32-bit integer)" },
        { "fraction", Utf8("{\"keyLevel\": 4.5}"), 1, "(value of \"keyLevel\" is not a 32-bit integer)" },
        { "too big for an int", Utf8("{\"keyLevel\": 99999999999}"), 1, "(value of \"keyLevel\" is not a 32-bit integer)" },
        { "not an object", Utf8("[4]"), 1, "(not a JSON object)" },
        { "level too high", Utf8("{\"keyLevel\": 42}"), 9, "keyLevel 42 out of range, using 9" },
        { "level zero", Utf8("{\"keyLevel\": 0}"), 1, "keyLevel 0 out of range, using 1" },
        { "level negative", Utf8("{\"keyLevel\": -7}"), 1, "keyLevel -7 out of range, using 1" },
    };

    /// <summary>
    /// Runs after the test body, so the session declared with using has ended before its folder is
    /// deleted.
    /// </summary>
    public void Dispose() => folder.Dispose();

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_settings_file_starts_the_game_with_one_clear_line_and_is_replaced_whole(string _, byte[] contents, int expectedLevel, string expectedLine)
    {
        // Must come before the session is made, because the scene reads its level while loading.
        File.WriteAllBytes(folder.File, contents);
        using var run = Sessions.Level(log => new FileSettingsStore(folder.File, log));

        Assert.Equal(expectedLevel, run.PlayedLevel);
        var line = Assert.Single(SettingsLines(run.Log));
        Assert.Contains(expectedLine, line, StringComparison.Ordinal);
        run.TapStart();
        run.Host.RunFor(1f);

        PlayNext(run);
        // Level 9 is the last, so the next level after it wraps round to 1.
        var next = expectedLevel == 9 ? 1 : expectedLevel + 1;
        Assert.Equal(next, run.PlayedLevel);
        Assert.Equal(next, StoredLevel(folder.File));
        Assert.Empty(folder.LeftoverTempFiles);
        // Still one line after a save and a second scene load: neither may report the old damage
        // again.
        Assert.Single(SettingsLines(run.Log));
    }

    [Fact]
    public void A_settings_file_that_cannot_be_written_leaves_the_game_playing_on_in_memory()
    {
        var path = UnwritableSettingsPath(storedLevel: 4, out var oldContents);
        using var run = Sessions.Level(log => new FileSettingsStore(path, log));
        // Null old contents mean the path lies under a plain file, where there is nothing to read
        // and play starts at level 1.
        Assert.Equal(oldContents is null ? 1 : 4, run.PlayedLevel);
        var startLevel = run.PlayedLevel;

        PlayNext(run);
        PlayNext(run);

        // Each reload takes its level from the store, so going from 4 to 6, or from 1 to 3, shows
        // that the unsaved values are kept in memory.
        Assert.Equal(startLevel + 2, run.PlayedLevel);
        // Two levels were stored, yet the failure may be logged only once.
        var line = Assert.Single(SettingsLines(run.Log));
        Assert.StartsWith($"settings: cannot save {path} (", line, StringComparison.Ordinal);
        if (oldContents is not null)
        {
            Assert.Equal(oldContents, File.ReadAllBytes(path));
            Assert.Empty(folder.LeftoverTempFiles);
        }
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Matches clamping messages by their wording as well as by prefix; a line that meets both
    /// conditions is counted once.
    /// </summary>
    private static IEnumerable<string> SettingsLines(CaptureLogSink log) =>
        log.Lines.Where(line => line.StartsWith("settings:", StringComparison.Ordinal) || line.Contains("out of range", StringComparison.Ordinal));

    // What the Next button does: store the next level, then load the level scene again.
    private static void PlayNext(LevelSession run)
    {
        // Store first, then load: the new scene's level manager picks up the stored level.
        GameManager.instance!.levelManager!.NextLevel();
        run.Engine.LoadScene(GameScene.Name);
        run.Host.Step();
    }

    /// <summary>
    /// Parses the file independently of the store, so truncated JSON, a missing key or a
    /// non-integer value throws and fails the test.
    /// </summary>
    private static int StoredLevel(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        return document.RootElement.GetProperty(LevelManager.LevelKey).GetInt32();
    }

    /// <summary>
    /// A read-only folder holding a valid file at <paramref name="storedLevel"/>; where permissions do not stop this
    /// user (root), a path under a plain file instead, which nobody can create folders in.
    /// </summary>
    private string UnwritableSettingsPath(int storedLevel, out byte[]? oldContents)
    {
        // Unix file modes are not supported on Windows, which goes straight to the blocker path.
        if (!OperatingSystem.IsWindows())
        {
            var readOnly = Path.Combine(folder.Path, "readonly");
            Directory.CreateDirectory(readOnly);
            var path = Path.Combine(readOnly, "settings.json");
            File.WriteAllText(path, $"{{\"keyLevel\": {storedLevel}}}");
            // Set after the file is written. Without the write bit on the folder, existing files
            // can be read but none can be created, renamed or deleted in it.
            File.SetUnixFileMode(readOnly, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            // Tests the real effect and not the mode bits, since root can write regardless of
            // them.
            if (!CanCreateFileIn(readOnly))
            {
                oldContents = File.ReadAllBytes(path);
                return path;
            }
        }

        var blocker = Path.Combine(folder.Path, "blocker");
        File.WriteAllText(blocker, string.Empty);
        oldContents = null;
        return Path.Combine(blocker, "ParcelCopter", "settings.json");
    }

    /// <summary>
    /// Only a refusal of access counts as no; any other I/O error passes through and fails the
    /// test.
    /// </summary>
    private static bool CanCreateFileIn(string path)
    {
        var probe = Path.Combine(path, "probe");
        try
        {
            File.WriteAllText(probe, string.Empty);
            File.Delete(probe);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
