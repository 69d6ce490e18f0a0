using System.Numerics;
using ParcelCopter.Desktop.Hosting;
using ParcelCopter.Desktop.Input;
using ParcelCopter.Desktop.Tests.Fixtures;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;
using Xunit.Abstractions;

namespace ParcelCopter.Desktop.Tests.Window;

/// <summary>
/// The real window in the running level, steered with real X key events. A key pressed and released inside one
/// frame never shows in raylib, so each key is held down over many frames, as a player holds it.
/// </summary>
public sealed class KeyboardSteeringWindowTests(ITestOutputHelper output) : IDisposable
{
    // A quarter of a second: short of the track's edge, so the distance shows the steering rate.
    private const int HeldFrames = 15;

    private readonly WindowUnderTest<RaylibInputSource> window = new(new RaylibInputSource(new Log()));

    public void Dispose() => window.Dispose();

    [SkippableTheory]
    [InlineData("Right", 1)]
    [InlineData("d", 1)]
    [InlineData("Left", -1)]
    [InlineData("a", -1)]
    public void A_held_steering_key_moves_the_carrier_its_way_and_letting_go_stops_it(string key, int sign)
    {
        var running = StartLevel();
        var carrier = Carrier(running);
        var before = carrier.Transform.Position.X;

        XdoTool.HoldKey(running, key, HeldFrames);

        InProcessWindow.Frames(running, 20);
        var after = carrier.Transform.Position.X;
        InProcessWindow.Frames(running, 20);
        var settled = carrier.Transform.Position.X;
        // The finger goes down in the first frame and moves in the others; the carrier slides as fast as it flies.
        var expected = sign * Utils.instance!.playerSpeed * (HeldFrames - 1) * InProcessWindow.FrameSeconds;
        output.WriteLine($"{key} held {HeldFrames} frames: carrier x {before:F3} -> {after:F3}, {settled:F3} 20 frames after the key came up; {expected:F3} at the forward speed");

        Assert.True(sign * (after - before) > 0.5f, $"{key} moved the carrier from {before} to {after}");
        Assert.Equal(expected, after - before, 0.25f);
        Assert.Equal(after, settled, 0.05f);
        Assert.False(running.Engine.Input.TouchScreen.IsPrimaryPressed);
    }

    [SkippableFact]
    public void A_mouse_drag_wins_over_a_key_held_before_it()
    {
        var running = StartLevel();
        var carrier = Carrier(running);
        var centre = new Vector2(running.Engine.Screen.Width / 2f, running.Engine.Screen.Height / 3f);
        XdoTool.Run(XdoTool.MoveTo(running, centre));
        XdoTool.Run("keydown", "Right");
        try
        {
            InProcessWindow.Frames(running, HeldFrames);
            XdoTool.Run("mousedown", "1");
            InProcessWindow.Frames(running, 3);
            var atPress = carrier.Transform.Position.X;
            for (var step = 1; step <= 10; step++)
            {
                XdoTool.Run(XdoTool.MoveTo(running, centre - new Vector2(8f * step, 0f)));
                InProcessWindow.Frames(running, 2);
            }

            InProcessWindow.Frames(running, 10);
            var after = carrier.Transform.Position.X;
            output.WriteLine($"Right held, then the mouse dragged 80 px left: carrier x {atPress:F3} at the press -> {after:F3}");

            Assert.True(after < atPress - 0.3f, $"the carrier went from {atPress} to {after} while the mouse dragged left");
        }
        finally
        {
            XdoTool.Run("mouseup", "1");
            XdoTool.Run("keyup", "Right");
        }
    }

    private DesktopGame StartLevel()
    {
        var game = window.Open();
        InProcessWindow.Frames(game, 5);
        // The pointer stays over the window: with no window manager, keys go to the window under it.
        XdoTool.Run(XdoTool.MoveTo(game, new Vector2(game.Engine.Screen.Width / 2f, game.Engine.Screen.Height / 2f)));
        game.Engine.Ui.Invoke(game.Engine.Ui.Buttons[0]);
        InProcessWindow.Frames(game, 10);
        Assert.Equal(GameManager.GameState.MainGamePart, GameManager.instance!.gameState);
        return game;
    }

    private static SceneObject Carrier(DesktopGame running) =>
        running.Engine.FindWithTag(ParentBoxesController.ParentBoxesTag) ?? throw new InvalidOperationException("no carrier in the level");
}
