using System.Globalization;
using ParcelCopter.Desktop.Hosting;
using ParcelCopter.Desktop.Input;
using ParcelCopter.Desktop.Tests.Fixtures;
using ParcelCopter.Platform;
using Xunit.Abstractions;

namespace ParcelCopter.Desktop.Tests.Window;

/// <summary>
/// F11 in the real window, tapped with real X key events. xdotool presses and releases a key within a few
/// milliseconds, so a tap often falls between two frames, and a quick run of taps puts several into one.
/// </summary>
public sealed class FullScreenKeyWindowTests(ITestOutputHelper output) : IDisposable
{
    // Odd, so with the first tap the window ends as it opened; the gap is a fast typist's.
    private const int QuickTaps = 51;
    private const string TapGapMilliseconds = "20";
    private const int FramesAfterTheLastTap = 10;

    private readonly WindowUnderTest<RaylibInputSource> window = new(new RaylibInputSource(new Log()));

    public void Dispose() => window.Dispose();

    [SkippableFact]
    public void Every_tap_of_a_quick_run_of_F11_counts_and_the_window_ends_in_the_mode_they_add_up_to()
    {
        var running = window.Open();
        InProcessWindow.Frames(running, 5);
        var opened = (running.Window.RenderWidth, running.Window.RenderHeight);
        var id = XdoTool.Run("search", "--sync", "--onlyvisible", "--pid", Environment.ProcessId.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
        XdoTool.Run("windowfocus", "--sync", id);
        // One tap with no frame running: its press and release reach the window together.
        XdoTool.Run("key", "F11");
        Assert.True(InProcessWindow.FramesUntil(running, () => running.Window.IsFullscreen), "a single F11 tap did not turn full screen on");

        var seen = 0;
        var frames = 0;
        void Count()
        {
            seen += window.Input.Presses(DesktopKey.F11);
            frames++;
        }

        using (var taps = XdoTool.Start(["key", "--delay", TapGapMilliseconds, .. Enumerable.Repeat("F11", QuickTaps)]))
        {
            while (!taps.HasExited)
            {
                InProcessWindow.Frames(running, 1);
                Count();
            }

            Assert.Equal(0, taps.ExitCode);
        }

        // The last taps can reach the window some frames after xdotool has sent them; a few more frames show any extra.
        InProcessWindow.FramesUntil(running, () => seen >= QuickTaps, Count);
        for (var i = 0; i < FramesAfterTheLastTap; i++)
        {
            InProcessWindow.Frames(running, 1);
            Count();
        }

        InProcessWindow.FramesUntil(running, () => (running.Window.RenderWidth, running.Window.RenderHeight) == opened);
        output.WriteLine($"{seen} of {QuickTaps} taps seen in {frames} frames; window {running.Window.RenderWidth}x{running.Window.RenderHeight}, opened at {opened.Item1}x{opened.Item2}");

        Assert.Equal(QuickTaps, seen);
        Assert.False(running.Window.IsFullscreen || running.Display.FullScreen, "the window stayed in full screen");
        Assert.Equal(opened, (running.Window.RenderWidth, running.Window.RenderHeight));
    }
}
