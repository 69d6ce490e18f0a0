using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using ParcelCopter.Desktop.Hosting;
using ParcelCopter.Desktop.Tests.Fixtures;
using ParcelCopter.Desktop.Ui;
using Raylib_cs;

namespace ParcelCopter.Desktop.Tests.Window;

/// <summary>Real X input through xdotool: the server hears it as it hears a mouse, and so does every client.</summary>
internal static class XdoTool
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(20);

    /// <summary>Runs xdotool to its end and returns what it printed; skips (fails under CI) where it is not installed.</summary>
    public static string Run(params string[] args)
    {
        using var process = Start(args);
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(Timeout), $"xdotool {string.Join(' ', args)} did not finish");
        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args)} exited {process.ExitCode}: {error.Result}");
        return output.Result;
    }

    /// <summary>Starts xdotool and returns at once, for input that must arrive while the test runs frames.</summary>
    public static Process Start(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        Process? process = null;
        try
        {
            process = Process.Start(start);
        }
        catch (Win32Exception)
        {
            WindowTestGuard.RequireWindow(false, "xdotool is not installed");
        }

        return process!;
    }

    /// <summary>Holds a key down over frames of the window: a press and release inside one frame never shows in raylib.</summary>
    public static void HoldKey(DesktopGame running, string key, int frames)
    {
        Run("keydown", key);
        try
        {
            InProcessWindow.Frames(running, frames);
        }
        finally
        {
            Run("keyup", key);
        }
    }

    /// <summary>Presses a key as a player does, held over a few frames, and lets as many pass after it is let go.</summary>
    public static void TapKey(DesktopGame running, string key, int frames)
    {
        HoldKey(running, key, frames);
        InProcessWindow.Frames(running, frames);
    }

    /// <summary>Moves the pointer over a point of the engine's screen in the game window of this process.</summary>
    public static string[] MoveTo(DesktopGame running, Vector2 enginePixels)
    {
        var point = Raylib.GetWindowPosition() + new ScreenSpace(running.Engine.Screen.Height, running.Window.PixelsPerPoint).ToWindowPoint(enginePixels);
        return ["mousemove", Whole(point.X), Whole(point.Y)];
    }

    /// <summary>
    /// Starts the level on the window's start panel with a real Space, the pointer over the window's lower part (with no
    /// window manager, keys go to the window under the pointer).
    /// </summary>
    public static void StartWithSpace(DesktopGame running)
    {
        var screen = running.Engine.Screen;
        Run(MoveTo(running, new Vector2(screen.Width / 2f, screen.Height * 0.75f)));
        Run("key", "space");
        Assert.True(InProcessWindow.FramesUntil(running, () => Game.Flow.GameManager.instance!.gameState == Game.Flow.GameManager.GameState.MainGamePart), "Space did not start the level");
    }

    /// <summary>Where the X server has a window, and how large, in its own pixels.</summary>
    public static (int X, int Y, int Width, int Height) Geometry(string window)
    {
        var values = new Dictionary<string, int>();
        foreach (var line in Run("getwindowgeometry", "--shell", window).Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = line.Split('=');
            if (parts.Length == 2 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            {
                values[parts[0]] = value;
            }
        }

        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    private static string Whole(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);
}
