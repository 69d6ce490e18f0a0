using ParcelCopter.Desktop.Cli;
using ParcelCopter.Desktop.Hosting;
using ParcelCopter.Desktop.Tests.Fixtures;

namespace ParcelCopter.Desktop.Tests.Robustness;

/// <summary>What the log gets when the run goes wrong, and what the run gets when the log goes wrong.</summary>
public sealed class LogFaultTests : IDisposable
{
    private readonly TempFolder home = new();

    public void Dispose() => home.Dispose();

    [SkippableFact]
    public void A_log_on_a_full_disk_loses_its_lines_but_the_run_still_exits_0()
    {
        Skip.IfNot(File.Exists("/dev/full"), "no /dev/full to stand for a full disk");
        WindowTestGuard.RequireDisplay();

        var result = GameProcess.Run(home, ["--log", "/dev/full", "--screenshot", home.File("shot.png"), "--frames", "2"]);

        // A device is refused as a log file with one notice; nothing else may reach the player.
        Assert.True(result.ExitCode == 0, result.ToString());
        var notice = Assert.Single(result.Error.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.EndsWith("running without a log file.", notice, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void An_unexpected_error_in_the_window_is_written_to_the_log_in_full_before_the_log_closes()
    {
        WindowTestGuard.RequireDisplay();
        var log = home.File("game.log");
        var error = new StringWriter();
        // The command line refuses this, and nothing in the run expects to be given it: timing a negative number of frames.
        var options = new LaunchOptions { BenchFrames = -1, LogPath = log, SettingsPath = home.File("settings.json") };

        var code = DesktopApp.Run(options, TextWriter.Null, error);

        Assert.Equal(DesktopApp.FailureExitCode, code);
        var line = Assert.Single(error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("ParcelCopter stopped after an unexpected error: ", line, StringComparison.Ordinal);
        Assert.EndsWith($"(details in {log})", line, StringComparison.Ordinal);
        var written = File.ReadAllText(log);
        Assert.Contains("desktop: stopped by an unexpected error: System.OverflowException", written, StringComparison.Ordinal);
        Assert.Contains("   at ", written, StringComparison.Ordinal);
    }
}
