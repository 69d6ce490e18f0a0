/*
 * Opens the real window at a given size and dpi, changes its size in one of several ways, and
 * checks that layout, drawing and input all follow. Change performs the step and returns the size
 * to expect; the test waits for the window to reach it and then runs the checks. These compare
 * rectangles from the engine's or the menu's layout with pixels of a screenshot, and mouse travel
 * with finger travel. FocusTheWindow has to run before Change, because it finds the window id that
 * later xdotool calls need and puts the pointer where keys will reach the window. The failed panel
 * is checked last, since it leaves the start panel behind.
 */
using System.Globalization;
using System.Numerics;
using ParcelCopter.Desktop.Cli;
using ParcelCopter.Desktop.Hosting;
using ParcelCopter.Desktop.Input;
using ParcelCopter.Desktop.Menu;
using ParcelCopter.Desktop.Tests.Fixtures;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;
using Raylib_cs;
using Xunit.Abstractions;

namespace ParcelCopter.Desktop.Tests.Window;

/// <summary>
/// The real window changing size as a player and the desktop change it, with real X keys and mouse: after each
/// change the engine's screen is the window's new size, the panels and the pause menu are drawn where the layout
/// for that size puts them, a screenshot holds the whole window, and a drag moves the finger as far as the mouse.
/// </summary>
public sealed class WindowSizeChangeTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// The dpi at which one asked pixel is one window pixel; scale is worked out against it, so
    /// HiDpi gives 2.
    /// </summary>
    private const int Dpi = 96;
    private const int HiDpi = 192;
    private const int DragPixels = 100;
    private const string StartText = "TAP TO START";
    private const string RetryText = "RETRY";

    // What another client (a window manager) resizes the window to; it fits every screen the tests meet.
    private static readonly (int Width, int Height) ResizedTo = (700, 500);

    private readonly WindowUnderTest<RaylibInputSource> window = new(new RaylibInputSource(new Log()));
    /// <summary>
    /// Set only for cases at another dpi, and null otherwise.
    /// </summary>
    private XftDpi? contentScale;
    /// <summary>
    /// Empty until FocusTheWindow has run.
    /// </summary>
    private string windowId = string.Empty;

    public enum SizeChange
    {
        None,
        FullScreenKey,
        FullScreenMenu,
        FullScreenAndBack,
        ResizedByAnotherClient,
        LaunchedFullScreen,
        LaunchedFullScreenThenKey,
    }

    /// <summary>
    /// The window closes before the dpi it was opened under is given up.
    /// </summary>
    public void Dispose()
    {
        window.Dispose();
        contentScale?.Dispose();
    }

    [SkippableTheory]
    [InlineData(540, 960, Dpi, SizeChange.FullScreenKey)]
    [InlineData(1280, 720, Dpi, SizeChange.FullScreenKey)]
    [InlineData(1280, 720, Dpi, SizeChange.FullScreenMenu)]
    [InlineData(1280, 720, Dpi, SizeChange.FullScreenAndBack)]
    [InlineData(540, 960, Dpi, SizeChange.ResizedByAnotherClient)]
    [InlineData(540, 960, Dpi, SizeChange.LaunchedFullScreen)]
    [InlineData(540, 960, Dpi, SizeChange.LaunchedFullScreenThenKey)]
    [InlineData(480, 360, HiDpi, SizeChange.None)]
    [InlineData(800, 500, HiDpi, SizeChange.None)]
    [InlineData(480, 360, HiDpi, SizeChange.FullScreenKey)]
    [InlineData(480, 360, HiDpi, SizeChange.ResizedByAnotherClient)]
    public void After_the_change_the_ui_is_laid_out_drawn_and_touched_at_the_new_size(int width, int height, int dpi, SizeChange change)
    {
        var scale = dpi / (float)Dpi;
        // Has to come before the window opens, so that the window starts with this content scale;
        // the check on GetWindowScaleDPI below confirms it did.
        if (dpi != Dpi)
        {
            contentScale = new XftDpi(dpi);
        }

        var launchedFullScreen = change is SizeChange.LaunchedFullScreen or SizeChange.LaunchedFullScreenThenKey;
        var running = window.Open(new WindowSize(width, height), launchedFullScreen);
        InProcessWindow.Frames(running, 5);
        // Sizes are asked for in unscaled pixels: 480x360 at 192 dpi asks for 960x720 real pixels,
        // which FittingSize may reduce to suit the screen.
        var fitted = GameScreenshot.FittingSize((int)(width * scale), (int)(height * scale));
        Assert.Equal(launchedFullScreen ? DisplayScreen.Size : fitted, (running.Window.RenderWidth, running.Window.RenderHeight));
        Assert.Equal(scale, Raylib.GetWindowScaleDPI().X);
        FocusTheWindow(running);

        var expected = Change(running, change, fitted);
        // Change may return as soon as the full-screen flag flips, so the size itself is waited
        // for here.
        var arrived = InProcessWindow.FramesUntil(running, () => (running.Window.RenderWidth, running.Window.RenderHeight) == expected);
        Assert.True(arrived, $"the window did not take {expected}: it is {running.Window.RenderWidth}x{running.Window.RenderHeight}");

        // The first frame since the window took its size is laid out, drawn and pictured at that size.
        var name = $"{width}x{height}-{dpi}dpi-{change}";
        var panel = Shoot(running, name + "-panel");
        output.WriteLine($"{width}x{height} at {dpi} dpi fitted to {fitted}, {change}: window {running.Window.RenderWidth}x{running.Window.RenderHeight}, engine screen {running.Engine.Screen.Width}x{running.Engine.Screen.Height}");
        Assert.True(ScreenIs(running, expected), $"the engine's screen is {running.Engine.Screen.Width}x{running.Engine.Screen.Height} in a {expected} window");
        AssertButtonDrawnWhereLaidOut(panel, running, StartText);
        AssertPauseMenuDrawnForTheWindow(running, name + "-menu");
        AssertDragMovesTheFingerAsFarAsTheMouse(running);
        // Stays last: it presses the start button, which must still be showing after the drag, and
        // then forces a lost attempt.
        AssertFailedPanelDrawnWhereLaidOut(running, name + "-failed");
    }

    /// <summary>
    /// Window and engine are compared separately, because the engine could still be laying out for
    /// the old size after the window has changed.
    /// </summary>
    private static bool ScreenIs(DesktopGame running, (int Width, int Height) size) =>
        (running.Window.RenderWidth, running.Window.RenderHeight) == size
        && (running.Engine.Screen.Width, running.Engine.Screen.Height) == size;

    private (int Width, int Height) Change(DesktopGame running, SizeChange change, (int Width, int Height) fitted)
    {
        var screen = DisplayScreen.Size;
        switch (change)
        {
            // The launch itself was the change, so no input is sent.
            case SizeChange.LaunchedFullScreen:
                return screen;
            case SizeChange.LaunchedFullScreenThenKey:
                XdoTool.Run("key", "F11");
                Assert.True(InProcessWindow.FramesUntil(running, () => !running.Window.IsFullscreen), "F11 did not leave full screen");
                return fitted;
            case SizeChange.FullScreenKey:
                XdoTool.Run("key", "F11");
                Assert.True(InProcessWindow.FramesUntil(running, () => running.Window.IsFullscreen), "F11 did not turn full screen on");
                return screen;
            case SizeChange.FullScreenMenu:
                OpenMenu(running);
                // Opening the menu is taken to select Resume, so the first Down should land on the
                // row after it. Waiting for each row by name makes a lost key fail here, instead
                // of letting Return work the wrong row.
                for (var row = SettingsMenu.IndexOf(SettingsMenu.Resume) + 1; row <= SettingsMenu.IndexOf(SettingsMenu.FullScreen); row++)
                {
                    XdoTool.Run("key", "Down");
                    var wanted = SettingsMenu.Rows[row];
                    Assert.True(InProcessWindow.FramesUntil(running, () => running.Menu.Selected == wanted), $"Down did not move the menu to {wanted}");
                }

                XdoTool.Run("key", "Return");
                Assert.True(InProcessWindow.FramesUntil(running, () => running.Window.IsFullscreen), "the menu's Full screen did not turn it on");
                // The pictures that follow need the start panel without the menu over it.
                CloseMenu(running);
                return screen;
            case SizeChange.FullScreenAndBack:
                XdoTool.Run("key", "F11");
                // Waits for the full size in both window and engine, not just the flag, so the
                // second F11 is not sent halfway through the first change.
                Assert.True(InProcessWindow.FramesUntil(running, () => ScreenIs(running, screen)), "F11 did not fill the screen");
                XdoTool.Run("key", "F11");
                Assert.True(InProcessWindow.FramesUntil(running, () => !running.Window.IsFullscreen), "a second F11 did not turn full screen off");
                return fitted;
            case SizeChange.ResizedByAnotherClient:
                // Resizes from outside the game, so the game has to notice a change it did not ask
                // for.
                XdoTool.Run("windowsize", windowId, ResizedTo.Width.ToString(CultureInfo.InvariantCulture), ResizedTo.Height.ToString(CultureInfo.InvariantCulture));
                return ResizedTo;
            default:
                return fitted;
        }
    }

    private void FocusTheWindow(DesktopGame running)
    {
        // The window belongs to this test process, so its own process id finds it. The search
        // waits for a visible window, and the first id is taken if several are listed.
        windowId = XdoTool.Run("search", "--sync", "--onlyvisible", "--pid", Environment.ProcessId.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
        XdoTool.Run("windowfocus", "--sync", windowId);
        // With no window manager, keys go to the window under the pointer.
        MoveTo(running, new Vector2(running.Engine.Screen.Width / 2f, running.Engine.Screen.Height / 2f));
        InProcessWindow.Frames(running, 2);
    }

    /// <summary>Puts the pointer over a point of the engine's screen, in the window's own pixels (top-left origin).</summary>
    private void MoveTo(DesktopGame running, Vector2 enginePixels) =>
        XdoTool.Run("mousemove", "--window", windowId, Whole(enginePixels.X), Whole(running.Engine.Screen.Height - enginePixels.Y));

    /// <summary>
    /// Whole pixels in culture-free digits, as the command line needs; a centre at 262.5 becomes
    /// 262, since halves round to even.
    /// </summary>
    private static string Whole(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);

    // The first key after the window maps can be lost, so Escape is tapped again until the menu shows.
    private static void OpenMenu(DesktopGame running)
    {
        // Stops as soon as the clock is paused, because one more Escape would close the menu
        // again. With the menu already open, no key is sent.
        for (var attempt = 0; attempt < 3 && !running.Engine.Clock.Paused; attempt++)
        {
            XdoTool.Run("key", "Escape");
            // The result is not needed here: the loop's condition and the assertion below both
            // look at the clock.
            InProcessWindow.FramesUntil(running, () => running.Engine.Clock.Paused);
        }

        Assert.True(running.Engine.Clock.Paused, "Escape did not open the pause menu");
    }

    /// <summary>
    /// One Escape only, with no second try, since a repeat could open the menu again.
    /// </summary>
    private static void CloseMenu(DesktopGame running)
    {
        XdoTool.Run("key", "Escape");
        Assert.True(InProcessWindow.FramesUntil(running, () => !running.Engine.Clock.Paused), "Escape did not close the pause menu");
    }

    private Picture Shoot(DesktopGame running, string name)
    {
        var picture = KeptPicture.Shoot(running, window.Home, name);
        // The checks take the picture's size as the window's, so they rest on this being true.
        Assert.Equal((running.Window.RenderWidth, running.Window.RenderHeight), (picture.Width, picture.Height));
        return picture;
    }

    /// <summary>Most of the button's rectangle, as the engine lays it out, shows the button's face.</summary>
    private static void AssertButtonDrawnWhereLaidOut(Picture picture, DesktopGame running, string text)
    {
        var button = Assert.Single(running.Engine.Ui.Buttons, b => b.Text == text);
        var rect = running.Engine.Ui.RectOf(button);
        // Turns the layout's bottom-left origin into the picture's top-left one: in a 960-pixel
        // picture, a button at y 200 and 80 high starts at row 680.
        var (left, top) = ((int)rect.X, picture.Height - (int)(rect.Y + rect.Height));
        var face = picture.Count(left, top, (int)rect.Width, (int)rect.Height, pixel => Picture.Distance(pixel, button.Background) < 90);
        var area = (int)rect.Width * (int)rect.Height;
        Assert.True(area > 0 && rect.X >= 0 && rect.Y >= 0 && rect.X + rect.Width <= picture.Width, $"{text} at {rect} is not on the {picture.Width}x{picture.Height} screen");
        // Words and edges hide part of the face, so just over 35 percent is enough: a 200x80
        // button needs more than 5600 of its 16000 pixels.
        Assert.True(face > area * 0.35, $"only {face} of {text}'s {area} pixels at {rect} show its face");
    }

    /// <summary>The failed panel, shown after a lost attempt, is laid out and drawn for the window too.</summary>
    private void AssertFailedPanelDrawnWhereLaidOut(DesktopGame running, string name)
    {
        running.Engine.Ui.Invoke(Assert.Single(running.Engine.Ui.Buttons, b => b.Text == StartText));
        InProcessWindow.Frames(running, 3);
        // Loses the attempt by setting the state directly; the panel needs some frames to appear,
        // hence the wait.
        GameManager.instance!.gameState = GameManager.GameState.LevelIsFailed;
        Assert.True(InProcessWindow.FramesUntil(running, () => running.Engine.Ui.Buttons.Any(b => b.Text == RetryText)), "the failed panel did not show");
        AssertButtonDrawnWhereLaidOut(Shoot(running, name), running, RetryText);
    }

    /// <summary>
    /// The menu's panel and rows lie where its layout for the window's pixels puts them: its side margins show the
    /// panel's shade, and the selected row's words stand on the row at the layout's text size.
    /// </summary>
    private void AssertPauseMenuDrawnForTheWindow(DesktopGame running, string name)
    {
        OpenMenu(running);
        var picture = Shoot(running, name);
        // The picture is already taken, so the menu can close before the measuring; the checks
        // that follow need the game unpaused.
        CloseMenu(running);

        var layout = PauseMenuLayout.For(picture.Width, picture.Height);
        var first = layout.Row(0);
        var last = layout.Row(SettingsMenu.Rows.Count - 1);
        // The width of the margin between the panel's left edge and its rows, where nothing but
        // shade is expected.
        var inset = first.X - layout.Panel.X;
        var (top, height) = ((int)first.Y, (int)(last.Y + last.Height - first.Y));
        // Samples the middle of each margin, from 20 to 80 percent of its width, to keep clear of
        // the panel's edge and of the rows. An inset of 20 gives a strip 12 wide that starts 4 in
        // from the edge. The strip is at least one pixel wide, so a narrow margin still has
        // something to count.
        var strip = Math.Max(1, (int)(inset * 0.6f));
        var edge = (int)(inset * 0.2f);
        var sides = new[] { (int)layout.Panel.X + edge, (int)(layout.Panel.X + layout.Panel.Width) - edge - strip };
        foreach (var x in sides)
        {
            var shaded = picture.Count(x, top, strip, height, pixel => Picture.Distance(pixel, Palette.PanelShade) < 60);
            Assert.True(shaded > strip * height * 0.9, $"only {shaded} of {strip * height} pixels of the menu's margin at x {x} show the panel's shade (panel {layout.Panel.X:F0},{layout.Panel.Y:F0} {layout.Panel.Width:F0}x{layout.Panel.Height:F0})");
        }

        var words = WhiteRows(picture, first);
        Assert.True(words.Count > 0, $"no words on the menu's first row at {first.X:F0},{first.Y:F0}");
        // Counts both end rows, so white from row 100 to row 113 is 14 high.
        var wordsHeight = words.Max() - words.Min() + 1;
        // Capital letters fill only part of the text size, so at size 20 anything from 10 to 20
        // passes. Words drawn at another window's scale would tend to fall outside.
        Assert.InRange(wordsHeight, layout.TextSize * 0.5f, layout.TextSize);
    }

    private static List<int> WhiteRows(Picture picture, Rectangle row)
    {
        var rows = new List<int>();
        for (var y = (int)row.Y; y < (int)(row.Y + row.Height); y++)
        {
            // One near-white pixel is enough for a row to count, so thin strokes are not missed.
            if (picture.Count((int)row.X, y, (int)row.Width, 1, pixel => pixel.R > 235 && pixel.G > 235 && pixel.B > 235) > 0)
            {
                rows.Add(y);
            }
        }

        return rows;
    }

    private void AssertDragMovesTheFingerAsFarAsTheMouse(DesktopGame running)
    {
        var touch = running.Engine.Input.TouchScreen;
        // Starts a third of the way across to leave room for the drag to the right: in a 540-pixel
        // window it runs from 180 to 280.
        MoveTo(running, new Vector2(running.Engine.Screen.Width / 3f, running.Engine.Screen.Height / 2f));
        XdoTool.Run("mousedown", "1");
        try
        {
            // Moving before the game has seen the press would lose part of the drag, so the start
            // position is read only once the finger is down and has settled.
            Assert.True(InProcessWindow.FramesUntil(running, () => touch.IsPrimaryPressed), "the press did not reach the touch screen");
            InProcessWindow.Frames(running, 2);
            var pressedAt = touch.PrimaryPosition;
            XdoTool.Run("mousemove_relative", "--", DragPixels.ToString(CultureInfo.InvariantCulture), "0");
            // A finger that never moves is not reported here; it fails the distance check below
            // with a travel of 0.
            InProcessWindow.FramesUntil(running, () => touch.PrimaryPosition != pressedAt);
            InProcessWindow.Frames(running, 2);
            var moved = touch.PrimaryPosition - pressedAt;
            output.WriteLine($"a {DragPixels}-pixel drag from {pressedAt} moved the finger {moved}");
            // One pixel of tolerance covers rounding. A content scale wrongly applied at 192 dpi
            // would show up as about 50 or 200.
            Assert.Equal(DragPixels, moved.X, 1f);
            Assert.Equal(0f, moved.Y, 1f);
        }
        finally
        {
            // The button is held on the X server, not in the game, so it is released even when a
            // check above fails; otherwise it would stay down for whatever runs next.
            XdoTool.Run("mouseup", "1");
        }
    }
}
