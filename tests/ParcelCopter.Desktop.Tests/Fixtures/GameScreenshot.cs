using ParcelCopter.Desktop.Hosting;

namespace ParcelCopter.Desktop.Tests.Fixtures;

/// <summary>
/// A screenshot of the real window from the game run as a child process. The window shrinks itself to fit its
/// monitor, so a test asks for a size this display's screen holds and lays its checks out on the picture it got.
/// </summary>
internal static class GameScreenshot
{
    // The window's least side, as the game opens it.
    private const int MinWindowSide = 200;

    /// <summary>The asked shape at the size the window would open at on this display: the asked size where it fits.</summary>
    public static (int Width, int Height) FittingSize(int width, int height)
    {
        var screen = DisplayScreen.Size;
        return WindowFit.Fit(width, height, screen.Width, screen.Height, MinWindowSide);
    }

    /// <summary>Runs the game at the fitting size with <paramref name="args"/> and loads the screenshot it saved.</summary>
    public static Picture Take(TempFolder home, int width, int height, params string[] args)
    {
        var (fitWidth, fitHeight) = FittingSize(width, height);
        var path = home.File($"shot-{fitWidth}x{fitHeight}-{Guid.NewGuid():N}.png");
        var result = GameProcess.Run(home, ["--size", $"{fitWidth}x{fitHeight}", "--screenshot", path, .. args]);
        WindowTestGuard.RequireWindow(!result.Error.Contains("needs a display", StringComparison.Ordinal), "the window could not open on this display");
        Assert.True(result.ExitCode == 0, result.ToString());
        return Picture.Load(path);
    }
}
