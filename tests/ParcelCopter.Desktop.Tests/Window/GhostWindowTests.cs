using System.Numerics;
using ParcelCopter.Desktop.Input;
using ParcelCopter.Desktop.Tests.Fixtures;
using ParcelCopter.Game.Autopilot;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Ghost;
using ParcelCopter.Platform;
using Xunit.Abstractions;

namespace ParcelCopter.Desktop.Tests.Window;

/// <summary>The best run's ghost in the real window: how it reads over and beside the carrier, and the pause menu's row that hides it.</summary>
public sealed class GhostWindowTests(ITestOutputHelper output) : IDisposable
{
    // Apart by more than the helicopter's width, so the two are told apart in the picture.
    private const float Apart = 2.2f;
    private const int MaxFrames = 900;
    private const int Patch = 14;

    private readonly WindowUnderTest<RaylibInputSource> window = new(new RaylibInputSource(new Log()));

    public void Dispose() => window.Dispose();

    [SkippableFact]
    public void The_ghost_flies_the_kept_run_in_its_own_tint_and_the_ghost_row_hides_it_and_is_stored()
    {
        WindowTestGuard.RequireDisplay();
        KeepAutopilotWin();
        var running = window.Open();
        var engine = running.Engine;
        InProcessWindow.Frames(running, 5);
        XdoTool.StartWithSpace(running);

        var flyer = engine.ActiveScene!.Roots.Select(root => root.GetComponent<GhostFlyer>()).Single(found => found is not null)!;
        var ghost = flyer.modelGO!.Transform;
        var carrier = engine.FindWithTag(ParentBoxesController.ParentBoxesTag)!.Transform;
        // Both start in the middle of the track: there the ghost fades out over the carrier.
        InProcessWindow.Frames(running, 10);
        Assert.NotNull(flyer.Run);
        Assert.False(flyer.IsShown, "the ghost shows over the carrier");
        var frames = 0;
        while (frames++ < MaxFrames && !flyer.IsShown)
        {
            InProcessWindow.Frames(running, 1);
        }

        KeptPicture.Shoot(running, window.Home, "ghost-fading-in");
        Assert.True(flyer.bodyMaterial!.Color.A < flyer.bodyColors[^1].A, "the ghost came out of the carrier at once in its full colour");
        while (frames++ < MaxFrames && !(flyer.IsShown && MathF.Abs(ghost.Position.X - carrier.Position.X) > Apart))
        {
            InProcessWindow.Frames(running, 1);
        }

        Assert.True(flyer.IsShown, "the ghost stopped flying");
        Assert.Equal(flyer.bodyColors[^1], flyer.bodyMaterial.Color);
        var picture = KeptPicture.Shoot(running, window.Home, "ghost-beside-the-carrier");
        var camera = engine.MainCamera!;
        var ghostTint = TintedAt(picture, camera.WorldToScreen(FuselageOf(ghost.Position)));
        var carrierTint = TintedAt(picture, camera.WorldToScreen(FuselageOf(carrier.Position)));
        output.WriteLine($"after {frames} frames: ghost x {ghost.Position.X:F2}, carrier x {carrier.Position.X:F2}; ghost-tinted pixels {ghostTint} at the ghost, {carrierTint} at the carrier, of {(2 * Patch) * (2 * Patch)}");
        Assert.True(ghostTint > Patch * Patch, $"the ghost shows {ghostTint} tinted pixels");
        Assert.True(carrierTint < Patch * Patch / 4, $"the carrier shows {carrierTint} pixels in the ghost's tint");

        XdoTool.Run("key", "Escape");
        Assert.True(InProcessWindow.FramesUntil(running, () => engine.Clock.Paused), "Escape did not pause");
        for (var i = 0; i < SettingsMenu.IndexOf(SettingsMenu.Ghost); i++)
        {
            XdoTool.Run("key", "Down");
            InProcessWindow.Frames(running, 2);
        }

        Assert.True(InProcessWindow.FramesUntil(running, () => running.Menu.Selected == SettingsMenu.Ghost), "the cursor did not reach the Ghost row");
        XdoTool.Run("key", "Return");
        Assert.True(InProcessWindow.FramesUntil(running, () => !SettingsMenu.Ghost.IsOn(engine.Settings)), "Return did not turn the ghost off");
        XdoTool.Run("key", "Escape");
        Assert.True(InProcessWindow.FramesUntil(running, () => !engine.Clock.Paused), "Escape did not resume");
        InProcessWindow.Frames(running, 3);

        Assert.False(flyer.IsShown);
        Assert.Contains("\"ghost\": 0", File.ReadAllText(window.Home.File("settings.json")), StringComparison.Ordinal);
    }

    // The autopilot wins level 1 where the window's game keeps its ghosts.
    private void KeepAutopilotWin()
    {
        using var session = new AttemptSession(1, seed: 2);
        Ghosts.Keep(session.Engine, new GhostStore(window.Home.File(GhostStore.FolderName), new Log()));
        Assert.Equal(AttemptResult.Won, session.Play(new AutopilotPolicy(), AttemptRunner.DefaultTimeLimitSeconds).Result);
    }

    private static Vector3 FuselageOf(Vector3 carrierPoint) => carrierPoint + new Vector3(0f, 0.95f, 0f);

    // Pixels round a screen point (bottom-left origin) in the ghost's ice blue: far bluer than red, as neither the
    // track's green nor the carrier's red and white is.
    private static int TintedAt(Picture picture, Vector3 screenPoint)
    {
        var x = (int)screenPoint.X;
        var y = picture.Height - (int)screenPoint.Y;
        return picture.Count(x - Patch, y - Patch, 2 * Patch, 2 * Patch, pixel => pixel.B > pixel.R + 30 && pixel.B > 120);
    }
}
