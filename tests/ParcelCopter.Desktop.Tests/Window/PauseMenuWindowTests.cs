/*
 * Tests the pause menu both from outside and from inside the process. The first test starts the
 * game as its own process, works it with X keys through Tap, then starts it again on the same home
 * folder and reads what the log and the bench line report. The others open the game in process and
 * put scripted presses into the input source, where a frame must run before a press takes effect.
 * Key does one such press, and Choose makes a whole trip through the menu from a closed menu.
 * Results are read from the stored settings as well as from the window, the sound and the clock.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using ParcelCopter.Desktop.Hosting;
using ParcelCopter.Desktop.Input;
using ParcelCopter.Desktop.Menu;
using ParcelCopter.Desktop.Tests.Fixtures;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;
using ParcelCopter.Testing;
using Xunit.Abstractions;

namespace ParcelCopter.Desktop.Tests.Window;

/// <summary>The pause menu in the real window: what its choices do, and that the lasting ones outlive the process.</summary>
public sealed class PauseMenuWindowTests(ITestOutputHelper output) : IDisposable
{
    // Frames pass between one key and the next: the menu takes one press of each key a frame.
    private const int KeyHoldMilliseconds = 120;

    private readonly WindowUnderTest<ScriptedInputSource> window = new(new ScriptedInputSource());

    public void Dispose() => window.Dispose();

    [SkippableFact]
    public void Shadows_off_and_sound_off_chosen_with_real_keys_are_still_chosen_at_the_next_start()
    {
        // Asked for directly, because this test uses only the home folder of the window field and
        // never opens its window.
        WindowTestGuard.RequireDisplay();
        using (var first = GameProcess.Start(window.Home, ["--reset-progress"]))
        {
            // Within this block the name stands for the X window id and hides the field. The
            // search waits until a visible window of the process exists, and the first id is taken
            // if it prints several.
            var window = XdoTool.Run("search", "--sync", "--onlyvisible", "--pid", first.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
            // A visible window may not be reading keys yet, and a lost first Escape would put the
            // whole sequence out of step.
            Thread.Sleep(1500);
            XdoTool.Run("mousemove", "--window", window, "4", "4");
            // Escape opens the menu on Resume; two down is Shadows, two more Sound; Quit is the last row, one up from Resume.
            foreach (var key in new[] { "Escape", "Down", "Down", "Return", "Down", "Down", "Return", "Up", "Up", "Up", "Up", "Up", "Return" })
            {
                // Return leaves the selection where it is, so after Sound, four rows below Resume,
                // four Ups lead back to Resume and the fifth wraps round to Quit.
                Tap(key);
            }

            var quit = GameProcess.WaitForExit(first);
            Assert.True(quit.ExitCode == 0, quit.ToString());
        }

        // The same home folder and no reset this time, so the choices can only come from what the
        // first process stored. The frame limit makes this run end by itself and print the line
        // read below.
        var second = GameProcess.Run(window.Home, ["--bench-frames", "30"]);
        Assert.True(second.ExitCode == 0, second.ToString());
        var benchLine = second.Output.Split('\n').Single(line => line.Contains(" frames at ", StringComparison.Ordinal));
        var startLines = File.ReadAllLines(Path.Combine(window.Home.File("data"), "ParcelCopter", "parcelcopter.log"))
            .Where(line => line.Contains("desktop: shadows", StringComparison.Ordinal)).ToArray();
        output.WriteLine(string.Join('\n', startLines));
        output.WriteLine(benchLine);

        // Both processes write to the same log, one such line per start and in order. The first
        // was written before any key was pressed and so shows the settings after a reset.
        Assert.Equal(2, startLines.Length);
        Assert.Contains("shadows on, full screen off, sound on", startLines[0], StringComparison.Ordinal);
        Assert.Contains("shadows off, full screen off, sound muted", startLines[1], StringComparison.Ordinal);
        Assert.Contains("shadows off", benchLine, StringComparison.Ordinal);
        // With no shadow map nothing is drawn into it, while the window still draws the scene.
        Assert.True(BenchCount(benchLine, "triangles") > 0, benchLine);
        Assert.Equal(0, BenchCount(benchLine, "shadow triangles"));
    }

    private static int BenchCount(string benchLine, string field)
    {
        // The lookbehind refuses a match that follows a lower-case letter and a space. In
        // "triangles 900, shadow triangles 0" the field "triangles" therefore finds 900 and cannot
        // match inside "shadow triangles".
        var match = Regex.Match(benchLine, $@"(?<![a-z] ){field} (\d+)");
        Assert.True(match.Success, $"no '{field} N' in: {benchLine}");
        return int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    [SkippableFact]
    public void Shadows_turn_off_and_on_while_the_game_runs_and_the_choice_is_stored()
    {
        var running = Open();
        Assert.True(running.Window.Scene.DrawsShadows);

        Choose(running, SettingsMenu.Shadows);
        Assert.False(running.Window.Scene.DrawsShadows);
        // The default of -1 tells a choice that was never stored apart from a stored 0, which
        // means off.
        Assert.Equal(0, running.Engine.Settings.GetInt(SettingsMenu.Shadows.Key!, -1));
        Assert.True(running.Window.Scene.LastDrawnObjects > 0, "nothing was drawn without shadows");

        Choose(running, SettingsMenu.Shadows);
        Assert.True(running.Window.Scene.DrawsShadows);
        Assert.Equal(1, running.Engine.Settings.GetInt(SettingsMenu.Shadows.Key!, -1));
    }

    [SkippableFact]
    public void Full_screen_from_the_menu_goes_full_screen_and_back_and_is_stored()
    {
        var running = Open();
        Assert.False(running.Window.IsFullscreen);

        Choose(running, SettingsMenu.FullScreen);
        // Both values are kept and checked only after the second Choose, so a failed check does
        // not leave the display in full screen.
        var stored = running.Engine.Settings.GetInt(SettingsMenu.FullScreen.Key!, -1);
        var full = running.Window.IsFullscreen;
        Choose(running, SettingsMenu.FullScreen);

        Assert.Equal((1, true), (stored, full));
        Assert.Equal((0, false), (running.Engine.Settings.GetInt(SettingsMenu.FullScreen.Key!, -1), running.Window.IsFullscreen));
    }

    [SkippableFact]
    public void Sound_and_volume_follow_the_menu_and_land_on_steps_of_ten()
    {
        var running = Open();
        // Deliberately between two tens: one step down must land on 80, not on 75, which shows the
        // steps snap to tens.
        running.Sound.Volume = 85;
        Key(running, DesktopKey.Escape);
        for (var i = 0; i < SettingsMenu.IndexOf(SettingsMenu.Sound); i++)
        {
            Key(running, DesktopKey.Down);
        }

        Key(running, DesktopKey.Enter);
        Assert.True(running.Sound.Muted);
        Assert.Equal(0, running.Engine.Settings.GetInt(SettingsMenu.Sound.Key!, -1));

        var volumes = new List<int>();
        // From 85: Minus gives 80, two Pluses 90 and 100, and the third stays at the top. Down
        // only moves to the next row, so 100 is noted again, and Left then lowers the volume there
        // to 90 and 80.
        foreach (var key in new[] { DesktopKey.Minus, DesktopKey.Plus, DesktopKey.Plus, DesktopKey.Plus, DesktopKey.Down, DesktopKey.Left, DesktopKey.Left })
        {
            Key(running, key);
            volumes.Add(running.Sound.Volume);
        }

        Assert.Equal([80, 90, 100, 100, 100, 90, 80], volumes);
        Assert.True(running.Engine.Clock.Paused);
    }

    [SkippableFact]
    public void Restart_level_loads_the_level_again_at_the_stored_level_and_quit_asks_to_close()
    {
        var running = Open();
        running.Engine.Ui.Invoke(running.Engine.Ui.Buttons[0]);
        InProcessWindow.Frames(running, 10);
        // Kept to compare by reference: a restart must bring a new scene object, not the same one
        // set back.
        var played = running.Engine.ActiveScene;
        var level = LevelManager.instance!.getLevel();

        Choose(running, SettingsMenu.Restart);
        InProcessWindow.Frames(running, 3);

        Assert.NotSame(played, running.Engine.ActiveScene);
        Assert.False(running.Engine.Clock.Paused);
        Assert.Equal(level, LevelManager.instance!.getLevel());
        Assert.NotEqual(GameManager.GameState.MainGamePart, GameManager.instance!.gameState);
        Assert.False(running.CloseRequested);

        Choose(running, SettingsMenu.Quit);
        Assert.True(running.CloseRequested);
    }

    [SkippableFact]
    public void Drawing_the_menu_and_moving_through_it_allocates_nothing()
    {
        var running = Open();
        Key(running, DesktopKey.Escape);
        // Two rounds of the menu before measuring, so that what is allocated only on first use is
        // not counted. The selection wraps, so it ends on the row where it began.
        for (var i = 0; i < 2 * SettingsMenu.Rows.Count; i++)
        {
            Key(running, DesktopKey.Down);
        }

        var allocated = SteadyAllocation.BytesOf(() =>
        {
            for (var i = 0; i < 2 * SettingsMenu.Rows.Count; i++)
            {
                Key(running, DesktopKey.Down);
                InProcessWindow.Frames(running, 2);
            }
        });

        Assert.Equal(0, allocated);
        Assert.True(running.Engine.Clock.Paused);
    }

    /// <summary>
    /// One press, one frame. Two presses of the same key without a frame between them could count
    /// as one.
    /// </summary>
    private void Key(DesktopGame running, DesktopKey key)
    {
        window.Input.Press(key);
        InProcessWindow.Frames(running, 1);
    }

    /// <summary>
    /// The wait after the release matters as much as the hold: without it two Downs in a row could
    /// look like one long press. A tap takes about a quarter of a second.
    /// </summary>
    private static void Tap(string key)
    {
        XdoTool.Run("keydown", key);
        Thread.Sleep(KeyHoldMilliseconds);
        XdoTool.Run("keyup", key);
        Thread.Sleep(KeyHoldMilliseconds);
    }

    /// <summary>Escape, down to the row, Enter: as a player picks it with the keys.</summary>
    private void Choose(DesktopGame running, SettingRow row)
    {
        // The menu must be closed at this point, as Escape would otherwise close it; the assert on
        // the paused clock catches that.
        window.Input.Press(DesktopKey.Escape);
        InProcessWindow.Frames(running, 1);
        Assert.True(running.Engine.Clock.Paused);
        for (var i = 0; i < SettingsMenu.IndexOf(row); i++)
        {
            window.Input.Press(DesktopKey.Down);
            InProcessWindow.Frames(running, 1);
        }

        window.Input.Press(DesktopKey.Enter);
        InProcessWindow.Frames(running, 2);
        // Some rows leave the menu open and others, such as Restart, let the game run on. Escape
        // is sent only while paused, since in a running game it would open the menu again.
        if (running.Engine.Clock.Paused)
        {
            window.Input.Press(DesktopKey.Escape);
            InProcessWindow.Frames(running, 1);
        }
    }

    private DesktopGame Open()
    {
        var game = window.Open();
        InProcessWindow.Frames(game, 5);
        return game;
    }
}
