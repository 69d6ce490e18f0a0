/*
 * Checks what the game does when no display can be opened, from two sides: a child process started
 * with its display variables overridden, and a direct call to the environment check that takes a
 * lookup function. Neither test opens a window in this process, so both are plain theories rather
 * than skippable ones.
 */
using System.Text.RegularExpressions;
using ParcelCopter.Desktop.Hosting;
using ParcelCopter.Desktop.Tests.Fixtures;

namespace ParcelCopter.Desktop.Tests.Window;

public sealed class NoDisplayTests
{
    [Theory]
    [InlineData(null, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData(":987", "could not open the display :987")]
    public void Without_a_display_the_game_prints_one_line_naming_the_display_and_xvfb_run_and_exits_with_1(string? display, string tried)
    {
        using var home = new TempFolder();
        var result = GameProcess.Run(home, ["--log", home.File("game.log"), "--level", "3"], new Dictionary<string, string?>
        {
            ["DISPLAY"] = display,
            ["WAYLAND_DISPLAY"] = null,
        });

        Assert.Equal(1, result.ExitCode);
        Assert.Equal(string.Empty, result.Output);
        // Empty pieces are dropped, so the closing newline does not count as a second line, while
        // a stack trace after the message would fail here.
        var line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(tried, line, StringComparison.Ordinal);
        // The tests start the built dll through dotnet, so that is the command suggested, with the same arguments.
        Assert.Matches($@"; on a machine without one, run: xvfb-run -a dotnet \S*ParcelCopter\.dll --log {Regex.Escape(home.File("game.log"))} --level 3$", line);
    }

    [Theory]
    [InlineData(null, null, false)]
    [InlineData("", "", false)]
    [InlineData(":99", null, true)]
    [InlineData(null, "wayland-0", true)]
    public void A_display_is_named_by_DISPLAY_or_WAYLAND_DISPLAY(string? display, string? wayland, bool expected)
    {
        // The lookup reads this dictionary instead of the real environment. A variable set to an
        // empty string counts as unset, as the second row shows.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        Assert.Equal(expected, DisplayCheck.HasDisplay(name => environment.GetValueOrDefault(name)));
    }
}
