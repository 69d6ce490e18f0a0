namespace ParcelCopter.Desktop.Tests.Fixtures;

/// <summary>
/// Window tests need a display. In CI (CI=true) a missing display is a failure; elsewhere the test is
/// reported as skipped with the reason, never passed silently.
/// </summary>
public static class WindowTestGuard
{
    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static void RequireDisplay()
    {
        var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        RequireWindow(hasDisplay, "no display (DISPLAY and WAYLAND_DISPLAY are unset); run under xvfb-run -a");
    }

    /// <summary>Skips (or, in CI, fails) when the window could not be had for <paramref name="reason"/>.</summary>
    public static void RequireWindow(bool available, string reason)
    {
        if (available)
        {
            return;
        }

        if (InCi)
        {
            Assert.Fail($"Window test cannot run in CI: {reason}.");
        }

        Skip.If(true, $"Window test skipped: {reason}.");
    }
}
