using ParcelCopter.Desktop.Hosting;
using ParcelCopter.Desktop.Rendering;
using ParcelCopter.Desktop.Tests.Fixtures;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Tests.Window;

/// <summary>The real window in this process, asked for a shadow map its driver cannot make.</summary>
public sealed class ShadowFallbackTests : IDisposable
{
    private readonly WindowUnderTest<ScriptedInputSource> window = new(new ScriptedInputSource());

    public void Dispose() => window.Dispose();

    [SkippableFact]
    public void A_map_the_driver_cannot_make_is_refused_with_one_line_in_the_log()
    {
        var game = window.Open();
        var log = new Log();
        var lines = new CaptureLogSink();
        log.AddSink(lines);

        // Far past any driver's largest texture, so the depth texture has no storage and the framebuffer is incomplete.
        Assert.Null(ShadowPass.TryCreate(log, mapSize: 1 << 16));

        var line = Assert.Single(lines.Lines);
        Assert.StartsWith("desktop: drawing without shadows: ", line, StringComparison.Ordinal);
        Assert.True(game.Window.Scene.DrawsShadows, "The window's own shadow map was not made.");
        InProcessWindow.Frames(game, 3);
        Assert.True(game.Window.Scene.LastDrawnObjects > 0, "The window stopped drawing after the refused map.");
    }
}
