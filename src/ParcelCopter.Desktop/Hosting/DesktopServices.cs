using ParcelCopter.Desktop.Cli;
using ParcelCopter.Game.Audio;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Ghost;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Hosting;

/// <summary>
/// The engine's outside world on a desktop: settings and log files in the user's folders, the window's screen, and a
/// mixer whose sounds are made on a worker so the first frame does not wait for them.
/// </summary>
internal static class DesktopServices
{
    public static string DefaultLogPath()
    {
        return Path.Combine(UserFolders.Data(), "ParcelCopter", "parcelcopter.log");
    }

    /// <summary>
    /// Builds the services; <paramref name="logFile"/> is the open log file (null if it could not be opened,
    /// which is reported on <paramref name="error"/> and otherwise harmless).
    /// </summary>
    public static EngineServices Create(LaunchOptions options, WindowScreen screen, TextWriter error, out FileLogSink? logFile)
    {
        var log = new Log();
        logFile = OpenLog(options.LogPath ?? DefaultLogPath(), error);
        if (logFile is not null)
        {
            log.AddSink(logFile);
        }

        var settingsPath = options.SettingsPath ?? FileSettingsStore.DefaultPath();
        var settings = PlaysWithoutThePlayer(options) ? new MemorySettingsStore()
            : ShowsWithoutPlaying(options) ? (ISettingsStore)FileSettingsStore.ReadOnly(settingsPath, log)
            : new HeldBackSettings(new FileSettingsStore(settingsPath, log));
        ApplyProgressOptions(options, settings, log);
        return new EngineServices
        {
            Log = log,
            Settings = settings,
            Random = options.Seed is { } seed ? new SeededRandomSource(seed) : new SeededRandomSource(),
            Screen = screen,
            Audio = new AudioMixer(Task.Run(() => GameSounds.Build(AudioMixer.DefaultSampleRate)), settings: new SoundSettings(settings)),
        };
    }

    /// <summary>
    /// The player's own game, the only one that keeps best runs and offers the autopilot's demo: every other way of
    /// running plays or shows without the player.
    /// </summary>
    internal static bool IsPlayersGame(LaunchOptions options) => !PlaysWithoutThePlayer(options) && !ShowsWithoutPlaying(options);

    /// <summary>The player's best runs, in a folder beside the settings file.</summary>
    internal static string GhostFolder(LaunchOptions options) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(options.SettingsPath ?? FileSettingsStore.DefaultPath())) ?? ".", GhostStore.FolderName);

    /// <summary>
    /// Autoplay and replays are shows, not the player's game: they keep their progress in a store of their own
    /// that ends with the run, so the player's saved level is neither read nor changed by them.
    /// </summary>
    internal static bool PlaysWithoutThePlayer(LaunchOptions options) => options.Autoplay || options.ReplayPath is not null;

    /// <summary>
    /// A screenshot, a benchmark or a frame capture draws the player's game as it stands (their level, their display
    /// choices) but is not played, so whatever it sets, <c>--level</c> included, lasts for the run only.
    /// </summary>
    internal static bool ShowsWithoutPlaying(LaunchOptions options) =>
        options.ScreenshotPath is not null || options.BenchFrames is not null || options.CaptureFramePath is not null;

    /// <summary>
    /// A reset comes first, so <c>--reset-progress --level 3</c> starts a fresh game at level 3. Both speak of the
    /// progress of the level set played.
    /// </summary>
    internal static void ApplyProgressOptions(LaunchOptions options, ISettingsStore settings, Log log)
    {
        var levelKey = GameLevels.ProgressKey(options.LevelSet);
        if (options.ResetProgress)
        {
            LevelManager.ResetProgress(settings, log, levelKey);
        }

        if (options.Level is { } level)
        {
            settings.SetInt(levelKey, level);
        }
    }

    private static FileLogSink? OpenLog(string path, TextWriter error)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        try
        {
            return new FileLogSink(path);
        }
        catch (IOException problem)
        {
            error.WriteLine($"ParcelCopter: {problem.Message}; running without a log file.");
            return null;
        }
    }
}
