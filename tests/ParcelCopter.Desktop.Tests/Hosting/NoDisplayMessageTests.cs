/*
 * Covers the advice printed when no window can be opened: one test checks the sentence built from
 * the display variables, the other the start command suggested in it. Both pass in the
 * environment, paths and arguments, so the results do not depend on how the test run itself was
 * started. The temporary home plays the current folder for the command test.
 */
using ParcelCopter.Desktop.Hosting;
using ParcelCopter.Desktop.Tests.Fixtures;

namespace ParcelCopter.Desktop.Tests.Hosting;

/// <summary>The no-display line: the display it tried, and a command that fits how the game was started.</summary>
public sealed class NoDisplayMessageTests : IDisposable
{
    private readonly TempFolder home = new();

    public void Dispose() => home.Dispose();

    /// <summary>
    /// DISPLAY decides when both variables are set, and an empty DISPLAY counts as unset, as the
    /// last row shows.
    /// </summary>
    [Theory]
    [InlineData(":987", null, "ParcelCopter could not open the display :987 (from DISPLAY); on a machine without one, run: xvfb-run -a ./ParcelCopter")]
    [InlineData(":987", "wayland-0", "ParcelCopter could not open the display :987 (from DISPLAY); on a machine without one, run: xvfb-run -a ./ParcelCopter")]
    [InlineData(null, "wayland-0", "ParcelCopter needs an X display (XWayland under Wayland), and DISPLAY is not set beside WAYLAND_DISPLAY=wayland-0; on a machine without one, run: xvfb-run -a ./ParcelCopter")]
    [InlineData("", null, "ParcelCopter needs a display, and neither DISPLAY nor WAYLAND_DISPLAY is set; on a machine without one, run: xvfb-run -a ./ParcelCopter")]
    public void The_line_names_the_display_that_was_tried(string? display, string? wayland, string expected)
    {
        // The lookup reads this dictionary instead of the process environment, and a name that is
        // not in it gives null.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        Assert.Equal(expected, DisplayCheck.NoDisplayMessage(name => environment.GetValueOrDefault(name), "./ParcelCopter"));
    }

    /// <summary>
    /// Relative paths are placed under the home folder. An absolute one such as /usr/bin/dotnet
    /// stays as it is, because Path.Combine drops the first part when the second is rooted.
    /// </summary>
    [Theory]
    [InlineData("from its project", "src/ParcelCopter.Desktop/bin/Debug/net10.0", "src/ParcelCopter.Desktop/bin/Debug/net10.0/ParcelCopter", "", "dotnet run --project src/ParcelCopter.Desktop")]
    [InlineData("from its project, in Release", "src/ParcelCopter.Desktop/bin/Release/net10.0", "src/ParcelCopter.Desktop/bin/Release/net10.0/ParcelCopter", "--level|3", "dotnet run -c Release --project src/ParcelCopter.Desktop -- --level 3")]
    [InlineData("its project's dll through dotnet", "src/ParcelCopter.Desktop/bin/Debug/net10.0", "/usr/bin/dotnet", "--autoplay", "dotnet run --project src/ParcelCopter.Desktop -- --autoplay")]
    [InlineData("a published binary", "game", "game/ParcelCopter", "--size|1280x720", "game/ParcelCopter --size 1280x720")]
    [InlineData("a published binary in the current folder", ".", "ParcelCopter", "", "./ParcelCopter")]
    [InlineData("a published dll through dotnet", "game", "/usr/share/dotnet/dotnet", "--replay|my run.json", "dotnet game/ParcelCopter.dll --replay 'my run.json'")]
    [InlineData("a binary outside the current folder", "/opt/parcelcopter", "/opt/parcelcopter/ParcelCopter", "", "/opt/parcelcopter/ParcelCopter")]
    public void The_command_fits_how_the_game_was_started(string how, string programFolder, string processPath, string args, string expected)
    {
        // The project file exists in every row, so the published rows also show that its mere
        // presence does not lead to a dotnet run command.
        Directory.CreateDirectory(home.File("src/ParcelCopter.Desktop"));
        File.WriteAllText(home.File("src/ParcelCopter.Desktop/ParcelCopter.Desktop.csproj"), "<Project />");

        // Arguments are split at the bar, so 'my run.json' stays one argument and has to come back
        // quoted. An empty string gives no arguments, and then no trailing -- is expected.
        var command = LaunchedAs.Command(Path.Combine(home.Path, processPath), Path.Combine(home.Path, programFolder), home.Path, args.Split('|', StringSplitOptions.RemoveEmptyEntries));

        Assert.True(expected == command, $"{how}: expected '{expected}', got '{command}'");
    }
}
