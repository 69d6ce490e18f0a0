/*
 * Runs the built game in its autoplay, replay and simulate modes and checks that the settings file
 * comes through untouched. Each case makes a recording, completes the command line, writes the
 * settings file under the temporary home, starts the game and then compares the file's text and
 * write time.
 */
using ParcelCopter.Desktop.Simulation;
using ParcelCopter.Desktop.Tests.Fixtures;
using ParcelCopter.Game.Autopilot;

namespace ParcelCopter.Desktop.Tests.Robustness;

/// <summary>The built game's shows, run over a player's settings file at level 3: not one byte of it changes.</summary>
public sealed class DemoModesTests : IDisposable
{
    private const string PlayersSettings = "{\n  \"keyHighScore\": 0,\n  \"keyLevel\": 3\n}";

    private readonly TempFolder home = new();

    public void Dispose() => home.Dispose();

    /// <summary>
    /// This must be where the launched game looks under home; a file elsewhere would stay unchanged
    /// whatever the game did.
    /// </summary>
    private string SettingsPath => Path.Combine(home.File("config"), "ParcelCopter", "settings.json");

    // Autoplay wins level 1 and taps Next well inside 2500 frames; the replay's level is 2.
    [SkippableTheory]
    [InlineData("--autoplay --frames 2500")]
    [InlineData("--replay {recording} --frames 2")]
    [InlineData("simulate --levels 1-2")]
    public void A_show_leaves_the_players_settings_file_as_it_was(string args)
    {
        var recording = home.File("level2.json");
        Assert.Null(RecordingFile.TrySave(TouchRecording.Of(AttemptRunner.Run(2, 4, new AutopilotPolicy()), AttemptSession.StartFrame), recording));
        var command = args.Replace("{recording}", recording, StringComparison.Ordinal).Split(' ').ToList();
        // The simulate command is run without a window, so it needs neither a display nor a
        // screenshot path.
        if (command[0] != "simulate")
        {
            WindowTestGuard.RequireDisplay();
            command.AddRange(["--screenshot", home.File("shot.png")]);
        }

        Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath)!);
        File.WriteAllText(SettingsPath, PlayersSettings);
        // The write time catches a save that puts back identical text, which comparing the text
        // would miss.
        var written = File.GetLastWriteTimeUtc(SettingsPath);

        var result = GameProcess.Run(home, command);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal(PlayersSettings, File.ReadAllText(SettingsPath));
        Assert.Equal(written, File.GetLastWriteTimeUtc(SettingsPath));
    }
}
