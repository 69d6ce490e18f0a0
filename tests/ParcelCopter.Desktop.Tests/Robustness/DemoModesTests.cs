using ParcelCopter.Desktop.Simulation;
using ParcelCopter.Desktop.Tests.Fixtures;
using ParcelCopter.Game.Autopilot;
using ParcelCopter.Game.Ghost;

namespace ParcelCopter.Desktop.Tests.Robustness;

/// <summary>The built game's shows, run over a player's settings file: not one byte of it changes, and no best run is kept beside it.</summary>
public sealed class DemoModesTests : IDisposable
{

    private readonly TempFolder home = new();

    public void Dispose() => home.Dispose();

    /// <summary>
    /// This must be where the launched game looks under home; a file elsewhere would stay unchanged
    /// whatever the game did.
    /// </summary>
    private string SettingsPath => Path.Combine(home.File("config"), "ParcelCopter", "settings.json");

    // Autoplay wins level 1 and taps Next well inside 2500 frames; the replay's level is 2. Screenshots and
    // benchmarks read the stored level, even one out of range, and keep --level to themselves.
    [SkippableTheory]
    [InlineData("--autoplay --frames 2500", 3)]
    [InlineData("--replay {recording} --frames 2", 3)]
    [InlineData("simulate --levels 1-2", 3)]
    [InlineData("--frames 2", 4)]
    [InlineData("--level 3 --frames 2", 4)]
    [InlineData("--frames 2", 99)]
    [InlineData("--frames 2", 0)]
    [InlineData("--frames 2", -5)]
    [InlineData("--level 3 --bench-frames 5", 4)]
    public void A_show_leaves_the_players_settings_file_as_it_was(string args, int storedLevel)
    {
        var recording = home.File("level2.json");
        Assert.Null(RecordingFile.TrySave(TouchRecording.Of(AttemptRunner.Run(2, 4, new AutopilotPolicy()), AttemptSession.StartFrame), recording));
        var command = args.Replace("{recording}", recording, StringComparison.Ordinal).Split(' ').ToList();
        if (command[0] != "simulate")
        {
            WindowTestGuard.RequireDisplay();
            if (!command.Contains("--bench-frames"))
            {
                command.AddRange(["--screenshot", home.File("shot.png")]);
            }
        }

        var playersSettings = $"{{\n  \"keyHighScore\": 0,\n  \"keyLevel\": {storedLevel}\n}}";
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath)!);
        File.WriteAllText(SettingsPath, playersSettings);
        var written = File.GetLastWriteTimeUtc(SettingsPath);

        var result = GameProcess.Run(home, command);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal(playersSettings, File.ReadAllText(SettingsPath));
        Assert.Equal(written, File.GetLastWriteTimeUtc(SettingsPath));
        Assert.False(Directory.Exists(Path.Combine(Path.GetDirectoryName(SettingsPath)!, GhostStore.FolderName)));
    }
}
