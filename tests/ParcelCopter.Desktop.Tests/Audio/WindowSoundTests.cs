using ParcelCopter.Desktop.Hosting;
using ParcelCopter.Desktop.Input;
using ParcelCopter.Desktop.Tests.Fixtures;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Tests.Audio;

public sealed class WindowSoundTests : IDisposable
{
    // Points the sound library at no sound server, so the test sees a machine without a device even where one runs.
    private static readonly Dictionary<string, string?> NoSoundServer = new() { ["PULSE_SERVER"] = "unix:/nonexistent/pulse" };

    private readonly TempFolder home = new();

    public void Dispose() => home.Dispose();

    // The sound library complains on stderr about a config folder it cannot make, unless the game quiets it; it
    // makes the folder only when it looks for a server of its own, so those runs name none.
    [SkippableTheory]
    [InlineData("")]
    [InlineData("config folder is a file")]
    [InlineData("no home")]
    public void Without_a_sound_device_the_game_runs_silently_says_so_once_and_keeps_the_terminal_clean(string userFolders)
    {
        WindowTestGuard.RequireDisplay();
        var log = home.File("game.log");
        var environment = new Dictionary<string, string?>(userFolders.Length == 0 ? NoSoundServer : []);
        if (userFolders == "config folder is a file")
        {
            File.WriteAllText(home.File("not-a-folder"), string.Empty);
            environment["XDG_CONFIG_HOME"] = home.File("not-a-folder");
        }
        else if (userFolders == "no home")
        {
            environment["HOME"] = null;
        }

        var result = GameProcess.Run(home, ["--screenshot", home.File("shot.png"), "--frames", "30", "--log", log], environment);

        WindowTestGuard.RequireWindow(!result.Error.Contains("needs a display", StringComparison.Ordinal), "the window could not open on this display");
        Assert.Equal(0, result.ExitCode);
        Assert.Equal(string.Empty, result.Error);
        var audioLines = File.ReadAllLines(log).Where(line => line.Contains(" audio: ", StringComparison.Ordinal)).ToList();
        var line = Assert.Single(audioLines);
        if (userFolders.Length == 0)
        {
            Assert.Contains("no sound device", line, StringComparison.Ordinal);
        }
    }

    [SkippableFact]
    public void The_M_key_mutes_and_unmutes_and_the_choice_is_stored()
    {
        var input = new ScriptedInputSource();
        var game = InProcessWindow.Open(home, input);
        try
        {
            Assert.False(game.Sound.Muted);
            input.Press(DesktopKey.M);
            InProcessWindow.Frames(game, 2);
            Assert.True(game.Sound.Muted);
            Assert.Equal(0, game.Engine.Settings.GetInt(SettingsMenu.Sound.Key!, -1));

            input.Press(DesktopKey.M);
            InProcessWindow.Frames(game, 2);
            Assert.False(new SoundSettings(game.Engine.Settings).Muted);
        }
        finally
        {
            game.Dispose();
        }
    }
}
