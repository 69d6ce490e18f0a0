using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using ParcelCopter.Desktop.Diagnostics;

namespace ParcelCopter.Desktop.Cli;

/// <summary>The game's command line. Bad values end the run with exit code 2 and a plain message.</summary>
internal sealed class LaunchCommand
{
    public const int UsageExitCode = 2;

    private readonly Option<int?> level = new("--level")
    {
        CustomParser = ParseInteger,
        Description = "Start at level N (1-9); stored as the level to play, as finishing a level would.",
        HelpName = "N",
    };

    private readonly Option<bool> resetProgress = new("--reset-progress")
    {
        Description = "Forget saved progress: back to level 1, high score 0.",
    };

    private readonly Option<WindowSize> size = new("--size")
    {
        Description = "Window size in pixels.",
        HelpName = "WxH",
        CustomParser = ParseSize,
        DefaultValueFactory = _ => WindowSize.Default,
    };

    private readonly Option<bool> fullscreen = new("--fullscreen")
    {
        Description = "Start in full screen (F11 toggles).",
    };

    private readonly Option<bool> msaa = new("--msaa")
    {
        Description = "Smooth edges with 4x multisampling (costly on software renderers).",
    };

    private readonly Option<int?> seed = new("--seed")
    {
        CustomParser = ParseInteger,
        Description = "Seed the random source, for reproducible runs.",
        HelpName = "N",
    };

    private readonly Option<string?> screenshot = new("--screenshot")
    {
        Description = "Run --frames frames, save the picture as a PNG to FILE and exit.",
        HelpName = "FILE",
    };

    private readonly Option<int> frames = new("--frames")
    {
        CustomParser = result => ParseInteger(result) ?? 0,
        Description = "Frames to run before --screenshot.",
        HelpName = "N",
        DefaultValueFactory = _ => 60,
    };

    private readonly Option<string?> log = new("--log")
    {
        Description = "Write the diagnostic log to FILE [default: parcelcopter.log in the user's data folder].",
        HelpName = "FILE",
    };

    private readonly Option<int?> benchFrames = new("--bench-frames")
    {
        CustomParser = ParseInteger,
        Description = "Time N frames after a warm-up, print median and 99th-percentile frame time and peak memory, and exit.",
        HelpName = "N",
    };

    private readonly Option<string?> testScene = new("--test-scene")
    {
        Description = "Diagnostic: load a built-in test scene instead of the game.",
        Hidden = true,
    };

    private readonly RootCommand root = new("ParcelCopter: fly the parcels to the customers.");

    public LaunchCommand()
    {
        frames.Validators.Add(result => RequirePositive(result, "--frames"));
        benchFrames.Validators.Add(result => RequirePositive(result, "--bench-frames"));
        screenshot.Validators.Add(result => RequireNonEmpty(result, "--screenshot"));
        log.Validators.Add(result => RequireNonEmpty(result, "--log"));
        testScene.AcceptOnlyFromAmong(TestSceneNames.All);
        root.Options.Add(level);
        root.Options.Add(resetProgress);
        root.Options.Add(size);
        root.Options.Add(fullscreen);
        root.Options.Add(msaa);
        root.Options.Add(seed);
        root.Options.Add(screenshot);
        root.Options.Add(frames);
        root.Options.Add(log);
        root.Options.Add(benchFrames);
        root.Options.Add(testScene);
    }

    /// <summary>Parses the arguments and runs <paramref name="run"/> with them; prints help or errors itself.</summary>
    public int Invoke(string[] args, Func<LaunchOptions, int> run, TextWriter output, TextWriter error)
    {
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var problem in parsed.Errors)
            {
                error.WriteLine($"ParcelCopter: {problem.Message}");
            }

            error.WriteLine("Run with --help to see the options.");
            return UsageExitCode;
        }

        root.SetAction(result => run(ToOptions(result)));
        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false });
    }

    private LaunchOptions ToOptions(ParseResult result) => new()
    {
        Level = result.GetValue(level),
        ResetProgress = result.GetValue(resetProgress),
        Size = result.GetValue(size),
        Fullscreen = result.GetValue(fullscreen),
        Multisampling = result.GetValue(msaa),
        Seed = result.GetValue(seed),
        ScreenshotPath = result.GetValue(screenshot),
        Frames = result.GetValue(frames),
        LogPath = result.GetValue(log),
        BenchFrames = result.GetValue(benchFrames),
        TestScene = result.GetValue(testScene),
    };

    private static WindowSize ParseSize(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : string.Empty;
        if (WindowSize.TryParse(text, out var parsed, out var problem))
        {
            return parsed;
        }

        result.AddError(problem!);
        return WindowSize.Default;
    }

    private static int? ParseInteger(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : string.Empty;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        var option = result.Parent is OptionResult parent ? parent.Option.Name : "this option";
        result.AddError($"{option} takes a whole number; '{text}' is not one.");
        return null;
    }

    private static void RequirePositive(OptionResult result, string name)
    {
        // A value that is not a number at all is already reported by the parser.
        if (result.Tokens.Count == 1 && int.TryParse(result.Tokens[0].Value, CultureInfo.InvariantCulture, out var value) && value < 1)
        {
            result.AddError($"{name} must be at least 1.");
        }
    }

    private static void RequireNonEmpty(OptionResult result, string name)
    {
        if (result.Tokens.Count == 1 && string.IsNullOrWhiteSpace(result.Tokens[0].Value))
        {
            result.AddError($"{name} needs a file name.");
        }
    }
}
