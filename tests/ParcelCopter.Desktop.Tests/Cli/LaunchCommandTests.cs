/*
 * Feeds argument lists to LaunchCommand and checks the options it passes on, its help text and its
 * refusals. The tests go through the Invoke helper, whose callback stands where the game would
 * start: it keeps the options in received and returns 0. A test can therefore tell a launch from a
 * refusal by whether received is still null, and reads the messages from the two string writers.
 */
using ParcelCopter.Desktop.Cli;
using ParcelCopter.Desktop.Tests.Fixtures;

namespace ParcelCopter.Desktop.Tests.Cli;

public sealed class LaunchCommandTests
{
    private readonly StringWriter output = new();
    private readonly StringWriter error = new();
    /// <summary>
    /// Stays null until the start callback runs, so null after a call means the game was not
    /// started.
    /// </summary>
    private LaunchOptions? received;

    [Fact]
    public void Every_value_reaches_the_launch_options()
    {
        var code = Invoke("--level", "4", "--reset-progress", "--size", "1280x720", "--fullscreen", "--seed", "42",
            "--screenshot", "shot.png", "--frames", "12", "--log", "game.log", "--bench-frames", "300", "--show-colliders");

        Assert.Equal(0, code);
        // The options are compared as a whole, so one that was not given must still equal its
        // default.
        Assert.Equal(
            new LaunchOptions
            {
                Level = 4,
                ResetProgress = true,
                Size = new WindowSize(1280, 720),
                Fullscreen = true,
                Seed = 42,
                ScreenshotPath = "shot.png",
                Frames = 12,
                LogPath = "game.log",
                BenchFrames = 300,
                ShowColliders = true,
            },
            received);
    }

    [Fact]
    public void Without_arguments_the_game_opens_portrait_with_no_screenshot()
    {
        Invoke();

        Assert.Equal(new LaunchOptions(), received);
        // Spelled out because the comparison above would still hold if the default size changed.
        Assert.Equal(new WindowSize(540, 960), received!.Size);
    }

    [Fact]
    public void Help_lists_every_option_but_the_diagnostic_scene_and_does_not_start_the_game()
    {
        var code = Invoke("--help");

        Assert.Equal(0, code);
        Assert.Null(received);
        foreach (var option in new[] { "--level", "--levels-file", "--reset-progress", "--size", "--fullscreen", "--seed", "--screenshot", "--frames", "--log", "--bench-frames", "--capture-frame", "--show-colliders" })
        {
            Assert.Contains(option, output.ToString(), StringComparison.Ordinal);
        }

        Assert.DoesNotContain("--test-scene", output.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Arguments are joined with '|' so that a value can hold a blank, as in the rows that give a
    /// single space for a file name. Levels.Placed fills in {last} and {past}, which keeps the
    /// number of levels out of the rows.
    /// </summary>
    [Theory]
    [InlineData("--size|540", "--size takes WIDTHxHEIGHT")]
    [InlineData("--size|ax960", "--size takes WIDTHxHEIGHT")]
    [InlineData("--size|50x960", "between 200 and 8192")]
    [InlineData("--level|abc", "--level takes a whole number; 'abc' is not one.")]
    [InlineData("--level|0", "--level 0: levels go from 1 to {last}.")]
    [InlineData("--level|-1", "--level -1: levels go from 1 to {last}.")]
    [InlineData("--level|{past}", "--level {past}: levels go from 1 to {last}.")]
    [InlineData("--levels-file| ", "--levels-file needs a file name.")]
    [InlineData("--seed|1.5", "--seed takes a whole number; '1.5' is not one.")]
    [InlineData("--frames|0", "--frames must be at least 1")]
    [InlineData("--bench-frames|-3", "--bench-frames must be at least 1")]
    [InlineData("--screenshot", "--screenshot")]
    [InlineData("--capture-frame| ", "--capture-frame needs a file name.")]
    [InlineData("--capture-frame|f.json|--bench-frames|9|--screenshot|s.png", "a --screenshot of it cannot be taken")]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--test-scene|nowhere", "nowhere")]
    [InlineData("--seed|99999999999", "--seed 99999999999: too large; at most 2147483647.")]
    [InlineData("--level|-99999999999", "--level -99999999999: too small; at least -2147483648.")]
    [InlineData("--level|3|--level|4", "--level is given twice; give it once.")]
    [InlineData("--size|600x900|--size|600x900", "--size is given twice; give it once.")]
    [InlineData("--log|a.log|--log|b.log|--log|c.log", "--log is given 3 times; give it once.")]
    [InlineData("--autoplay|--autoplay", "--autoplay is given twice; give it once.")]
    public void Bad_values_give_a_plain_message_and_exit_code_2(string args, string expected)
    {
        (args, expected) = (Levels.Placed(args)!, Levels.Placed(expected)!);
        // "--size|540" becomes the two arguments "--size" and "540"; a row without '|' gives one
        // argument, such as a --screenshot with no value after it.
        var code = Invoke(args.Split('|'));

        Assert.Equal(LaunchCommand.UsageExitCode, code);
        Assert.Null(received);
        Assert.Contains(expected, error.ToString(), StringComparison.Ordinal);
        Assert.Contains("--help", error.ToString(), StringComparison.Ordinal);
        // Lines of a .NET stack trace begin this way, so a bad value must end in a message and not
        // in an exception dump.
        Assert.DoesNotContain("   at ", error.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// An exit code of 0 with received set comes from this callback; a refusal has to return its
    /// own code without calling it.
    /// </summary>
    private int Invoke(params string[] args) => new LaunchCommand().Invoke(args, options =>
    {
        received = options;
        return 0;
    }, output, error);
}
