/*
 * Opens real game windows and checks them from outside the game's own logic. The fitting test runs
 * the game in this process, so it can ask Raylib for positions, while the destruction test starts
 * a child process and closes its window through xdotool. Both write to game.log in a temporary
 * home folder and read it once the game has ended.
 */
using ParcelCopter.Desktop.Cli;
using ParcelCopter.Desktop.Hosting;
using ParcelCopter.Desktop.Tests.Fixtures;
using Raylib_cs;

namespace ParcelCopter.Desktop.Tests.Window;

/// <summary>The window as the desktop sees it: its size on the monitor, and its end when another client destroys it.</summary>
public sealed class WindowOnTheDesktopTests : IDisposable
{
    private const string LossLine = "desktop: the window was destroyed by another program; closing";

    private readonly TempFolder home = new();
    private DesktopGame? game;

    public void Dispose()
    {
        Close();
        home.Dispose();
    }

    [SkippableFact]
    public void A_size_larger_than_the_monitor_opens_fitted_centred_and_at_the_same_aspect()
    {
        var asked = new WindowSize(8000, 6000);
        var running = game = InProcessWindow.Open(home, new ScriptedInputSource(), asked);
        InProcessWindow.Frames(running, 3);
        // The monitor and window can be queried only while the window is open, so every
        // measurement is taken before Close and asserted after it.
        var monitor = Raylib.GetCurrentMonitor();
        var (monitorWidth, monitorHeight) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var (width, height) = (running.Window.RenderWidth, running.Window.RenderHeight);
        var position = Raylib.GetWindowPosition() - Raylib.GetMonitorPosition(monitor);
        Close();

        Assert.True(width <= monitorWidth && height <= monitorHeight, $"a {width}x{height} window on a {monitorWidth}x{monitorHeight} monitor");
        Assert.Equal(asked.Width / (double)asked.Height, width / (double)height, 0.01);
        // The position is relative to the monitor's corner, so the check also holds on a second
        // monitor. Integer halving matches whole-pixel placement when the spare space is odd.
        Assert.Equal(((monitorWidth - width) / 2, (monitorHeight - height) / 2), ((int)position.X, (int)position.Y));
        Assert.Contains($"desktop: a 8000x6000 window does not fit the {monitorWidth}x{monitorHeight} monitor; opened at {width}x{height}", File.ReadAllText(home.File("game.log")));
    }

    [SkippableFact]
    public void A_window_destroyed_by_another_client_ends_the_game_with_one_log_line_and_exit_code_0()
    {
        WindowTestGuard.RequireDisplay();
        using var process = GameProcess.Start(home, ["--log", home.File("game.log"), "--reset-progress"]);
        // The search waits until a visible window of the child process exists. It may print
        // several ids, one a line, and the first is used.
        var window = XdoTool.Run("search", "--sync", "--onlyvisible", "--pid", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)).Split('\n')[0];
        Thread.Sleep(500);
        XdoTool.Run("windowclose", window);
        var result = GameProcess.WaitForExit(process);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.DoesNotContain("X Error", result.Error, StringComparison.Ordinal);
        Assert.Single(File.ReadAllLines(home.File("game.log")), line => line.Contains(LossLine, StringComparison.Ordinal));
    }

    private void Close()
    {
        // Runs from the test body and again from Dispose; clearing the field makes the second call
        // do nothing. The child-process test never sets it.
        if (game is not null)
        {
            game.Dispose();
            game = null;
        }
    }
}
