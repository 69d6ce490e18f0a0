/*
 * Turns an argument array into one run of the game, one headless simulation or one export of the
 * level files, and returns the exit code. The constructor builds the command tree and attaches the
 * checks; Invoke then binds the actions, parses, and either refuses or lets the library call the
 * chosen action. Checks come in two waves: those that need only the arguments run during parsing,
 * and those that need the level set wait until the action has loaded it. Parsers and validators
 * report by adding errors to the result, and Invoke stops on any error, so their fallback values
 * do not reach a run.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;
using ParcelCopter.Desktop.Diagnostics;
using ParcelCopter.Desktop.Simulation;
using ParcelCopter.Game.Autopilot;
using ParcelCopter.Game.Level;

namespace ParcelCopter.Desktop.Cli;

/// <summary>The game's command line. Bad values end the run with exit code 2 and a plain message.</summary>
internal sealed class LaunchCommand
{
    /// <summary>
    /// Returned for arguments that do not parse, a level file that cannot be played and levels or
    /// limits out of range; it differs from the 1 that LevelsExport returns when a file cannot be
    /// written.
    /// </summary>
    public const int UsageExitCode = 2;

    private const string LevelsFileName = "--levels-file";

    /// <summary>
    /// The shape shared by the TryParse methods that ParseText wraps. A method that returns false
    /// must set problem, because that text goes to the user as the error.
    /// </summary>
    private delegate bool TextParser<T>(string text, out T value, out string? problem);

    /// <summary>
    /// For the help texts only. A file given with --levels-file can have another last level, so a
    /// chosen level is checked against the loaded set in Invoke and not against this range.
    /// </summary>
    private static readonly string BuiltInRange = $"{LevelSet.FirstLevel}-{LevelSet.BuiltIn.LastLevel}";

    private readonly Option<int?> level = new("--level")
    {
        CustomParser = ParseInteger,
        Description = $"Start at level N ({BuiltInRange}, or of {LevelsFileName}); stored as the level to play, as finishing a level would. With --autoplay, the level the autopilot starts at; with --screenshot or --bench-frames, the level shown; nothing is stored.",
        HelpName = "N",
    };

    private readonly Option<string?> levelsFile = new(LevelsFileName)
    {
        CustomParser = TheValue,
        Description = "Play the levels of FILE instead of the game's own, from its level 1 to its last (see docs/levels.md); their progress is kept apart from the game's own.",
        HelpName = "FILE",
    };

    private readonly Option<bool> resetProgress = new("--reset-progress")
    {
        Description = "Forget saved progress: back to level 1, high score 0 (with --screenshot or --bench-frames, for that run only).",
    };

    /// <summary>
    /// Without the option the default factory supplies WindowSize.Default; the same value is
    /// ParseSize's fallback after an error.
    /// </summary>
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

    private readonly Option<bool> noShadows = new("--no-shadows")
    {
        Description = "Draw without the sun's shadows.",
    };

    private readonly Option<bool> showColliders = new("--show-colliders")
    {
        Description = "Draw every trigger volume over the scene as a wireframe box in the colour of what it is: red hazards, orange posts, magenta enemies, violet blades, green parcels, yellow customer groups, pink followers, pale blue delivery markers, white boxes, cyan base box, blue carrier, grey the rest.",
    };

    /// <summary>
    /// Null means that no seed was asked for, which is why there is no default here, unlike the
    /// simulation's --seed. Zero and negative numbers pass.
    /// </summary>
    private readonly Option<int?> seed = new("--seed")
    {
        CustomParser = ParseInteger,
        Description = "Seed the random source, for reproducible runs.",
        HelpName = "N",
    };

    private readonly Option<string?> screenshot = new("--screenshot")
    {
        CustomParser = TheValue,
        Description = "Run --frames frames, save the picture as a PNG to FILE and exit; reads the player's progress and settings, never writes them.",
        HelpName = "FILE",
    };

    /// <summary>
    /// The 0 after a failed parse only satisfies the type, since the error already stops the run.
    /// The default of 60 is repeated in LaunchOptions.Frames, which applies to options built
    /// without this parser, so change both together.
    /// </summary>
    private readonly Option<int> frames = new("--frames")
    {
        CustomParser = result => ParseInteger(result) ?? 0,
        Description = "Frames to run before --screenshot.",
        HelpName = "N",
        DefaultValueFactory = _ => 60,
    };

    private readonly Option<string?> log = new("--log")
    {
        CustomParser = TheValue,
        Description = "Write the diagnostic log to FILE [default: parcelcopter.log in the user's data folder].",
        HelpName = "FILE",
    };

    /// <summary>
    /// Null means no timing run was asked for; a given value must be at least 1, which a validator
    /// checks.
    /// </summary>
    private readonly Option<int?> benchFrames = new("--bench-frames")
    {
        CustomParser = ParseInteger,
        Description = "Time N frames after a warm-up, print median and 99th-percentile frame time and peak memory, and exit (with --screenshot, save the frame after them); reads the player's progress and settings, never writes them.",
        HelpName = "N",
    };

    private readonly Option<string?> captureFrame = new("--capture-frame")
    {
        CustomParser = TheValue,
        Description = "After the warm-up (with --level, the flight to its busiest moment) write what the next frame submits to the graphics driver to FILE, as JSON, for bench/FrameReplay, and exit (with --screenshot, save that frame too); with --bench-frames N, fly those frames untimed and write the one with their median triangles. Reads the player's progress and settings, never writes them.",
        HelpName = "FILE",
    };

    private readonly Option<string?> testScene = new("--test-scene")
    {
        CustomParser = TheValue,
        Description = "Diagnostic: load a built-in test scene instead of the game.",
        Hidden = true,
    };

    private readonly Option<string?> replay = new("--replay")
    {
        CustomParser = TheValue,
        Description = "Play the finger events recorded by simulate --record FILE in the window, with their level and seed; the player's progress is left alone.",
        HelpName = "FILE",
    };

    private readonly Option<bool> autoplay = new("--autoplay")
    {
        Description = "Let the autopilot play level after level in the window, tapping Next and Retry itself; the player's progress is left alone.",
    };

    /// <summary>
    /// A separate object from the game's --level, though the name is the same: each command looks
    /// up its own options, and ToSimulationOptions must read this one. The same goes for --seed and
    /// --levels-file.
    /// </summary>
    private readonly Option<int?> simulateLevel = new("--level")
    {
        CustomParser = ParseInteger,
        Description = $"The level to simulate ({BuiltInRange}, or of {LevelsFileName}).",
        HelpName = "N",
    };

    /// <summary>
    /// Parsed before any level file is loaded, so the result is fitted to the level set only later,
    /// in the simulate action. Cannot be combined with --level.
    /// </summary>
    private readonly Option<IReadOnlyList<int>?> simulateLevels = new("--levels")
    {
        CustomParser = ParseLevels,
        Description = $"A range of levels to simulate, e.g. {BuiltInRange}, or {LevelRange.AllName}: every level played.",
        HelpName = "A-B|all",
    };

    private readonly Option<string?> simulateLevelsFile = new(LevelsFileName)
    {
        CustomParser = TheValue,
        Description = "Simulate the levels of FILE instead of the game's own (see docs/levels.md).",
        HelpName = "FILE",
    };

    private readonly Option<int> runs = new("--runs")
    {
        CustomParser = result => ParseInteger(result) ?? 1,
        Description = $"Attempts per level and policy; at most {SimulationLimits.MaxAttempts} attempts in all (policies x levels x R).",
        HelpName = "R",
        DefaultValueFactory = _ => 1,
    };

    /// <summary>
    /// With --seed 5 and --runs 3 the attempts use seeds 5, 6 and 7. The upper limit depends on
    /// both options, so it cannot be judged while this one is parsed and is left to the simulate
    /// action.
    /// </summary>
    private readonly Option<int> simulateSeed = new("--seed")
    {
        CustomParser = result => ParseInteger(result) ?? 1,
        Description = $"Seed of the first attempt; attempt r uses seed S + r, so S + R - 1 may not pass {SimulationLimits.MaxSeed}.",
        HelpName = "S",
        DefaultValueFactory = _ => 1,
    };

    /// <summary>
    /// Holds a list in the order typed. The default is a list of one, and ToSimulationOptions names
    /// the same policy as its fallback for null.
    /// </summary>
    private readonly Option<IReadOnlyList<string>> policy = new("--policy")
    {
        CustomParser = ParsePolicies,
        Description = "Who steers: the autopilot, nobody (idle) or random drags; several, comma-separated (autopilot,random,idle), each play the same attempts, in the order given.",
        HelpName = "autopilot|idle|random[,...]",
        DefaultValueFactory = _ => [SteeringPolicies.Autopilot],
    };

    private readonly Option<bool> json = new("--json")
    {
        Description = "Print one JSON object instead of the table.",
    };

    private readonly Option<string?> record = new("--record")
    {
        CustomParser = TheValue,
        Description = "Write the finger events of the first attempt to FILE, for --replay.",
        HelpName = "FILE",
    };

    private readonly Option<string?> audioOut = new("--audio-out")
    {
        CustomParser = TheValue,
        Description = "Write what the speakers would have played during the first attempt to FILE, as 16-bit WAV.",
        HelpName = "FILE",
    };

    /// <summary>
    /// Means nothing without --audio-out, from whose file name the two extra names are made; a
    /// validator on the command refuses it alone.
    /// </summary>
    private readonly Option<bool> audioStems = new("--audio-stems")
    {
        Description = "With --audio-out NAME.wav, also write the music and the effects apart, as NAME.music.wav and NAME.effects.wav.",
    };

    private readonly Option<string?> plot = new("--plot")
    {
        CustomParser = TheValue,
        Description = "Draw the report as an SVG chart to FILE: win rate, boxes picked and lost, happy and angry customers, per level and policy.",
        HelpName = "FILE",
    };

    private readonly Option<int> jobs = new("--jobs")
    {
        CustomParser = result => ParseInteger(result) ?? SimulationLimits.DefaultJobs,
        Description = $"Attempts played at once, 1 to {SimulationLimits.MaxJobs}; the report is the same for any number. Default: one per core.",
        HelpName = "N",
        DefaultValueFactory = _ => SimulationLimits.DefaultJobs,
    };

    private readonly Command simulate = new("simulate", "Play attempts headless, as fast as the machine allows, and report how they went.");

    private readonly Argument<string> exportPath = new("FILE")
    {
        Description = $"The level file to write; {LevelSet.SchemaFileName}, which it names, is written beside it.",
    };

    private readonly Command levels = new("levels", "Work with level files.");

    private readonly Command export = new("export", "Write the game's own levels to FILE, to edit and play with --levels-file.");

    private readonly RootCommand root = new("ParcelCopter: fly the parcels to the customers.");

    /// <summary>
    /// Takes the options, the output writer and the error writer, and returns the process's exit
    /// code, which Invoke passes on unchanged.
    /// </summary>
    private readonly Func<SimulationOptions, TextWriter, TextWriter, int> runSimulation;

    public LaunchCommand(Func<SimulationOptions, TextWriter, TextWriter, int>? runSimulation = null)
    {
        // A caller may supply its own runner, so the parsing and the checks can be exercised
        // without playing any attempts.
        this.runSimulation = runSimulation ?? SimulationApp.Run;
        // Validators look at the tokens as typed and not at the parsed value, so a default that
        // nobody typed is not checked by them.
        frames.Validators.Add(result => RequirePositive(result, "--frames"));
        benchFrames.Validators.Add(result => RequirePositive(result, "--bench-frames"));
        screenshot.Validators.Add(result => RequireNonEmpty(result, "--screenshot"));
        log.Validators.Add(result => RequireNonEmpty(result, "--log"));
        testScene.AcceptOnlyFromAmong(TestSceneNames.All);
        root.Options.Add(level);
        levelsFile.Validators.Add(result => RequireNonEmpty(result, LevelsFileName));
        root.Options.Add(levelsFile);
        root.Options.Add(resetProgress);
        root.Options.Add(size);
        root.Options.Add(fullscreen);
        root.Options.Add(msaa);
        root.Options.Add(noShadows);
        root.Options.Add(showColliders);
        root.Options.Add(seed);
        root.Options.Add(screenshot);
        root.Options.Add(frames);
        root.Options.Add(log);
        root.Options.Add(benchFrames);
        captureFrame.Validators.Add(result => RequireNonEmpty(result, "--capture-frame"));
        root.Options.Add(captureFrame);
        root.Options.Add(testScene);
        replay.Validators.Add(result => RequireNonEmpty(result, "--replay"));
        root.Options.Add(replay);
        root.Options.Add(autoplay);
        // Rules between options belong on the command, since one option's validator is about that
        // option alone. GetResult tells whether an option was given, whatever its value.
        root.Validators.Add(result =>
        {
            // Any two of the three may go together; only all three are refused. Capturing with a
            // bench picks its frame after the run, too late to photograph it.
            if (result.GetResult(captureFrame) is not null && result.GetResult(benchFrames) is not null && result.GetResult(screenshot) is not null)
            {
                result.AddError("--capture-frame with --bench-frames writes the run's median frame, known only once the run is over: a --screenshot of it cannot be taken; leave one out.");
            }

            var show = result.GetResult(replay) is not null;
            var autoplaying = result.GetResult(autoplay) is not null;
            if (show && autoplaying)
            {
                result.AddError("--replay and --autoplay cannot be used together.");
            }

            // A show never touches the player's progress, so a reset asked for beside one would silently not happen.
            if ((show || autoplaying) && result.GetResult(resetProgress) is not null)
            {
                result.AddError("--reset-progress changes the player's progress, which --replay and --autoplay leave alone; run it on its own.");
            }
        });

        runs.Validators.Add(result => RequirePositive(result, "--runs"));
        jobs.Validators.Add(result => RequirePositive(result, "--jobs"));
        // Together with the check above this keeps a typed value within 1 to MaxJobs; a single
        // value can break only one of the two rules, so the user sees one message.
        jobs.Validators.Add(result => RequireAtMost(result, "--jobs", SimulationLimits.MaxJobs, "attempts are played at once"));
        simulateLevelsFile.Validators.Add(result => RequireNonEmpty(result, LevelsFileName));
        record.Validators.Add(result => RequireNonEmpty(result, "--record"));
        audioOut.Validators.Add(result => RequireNonEmpty(result, "--audio-out"));
        plot.Validators.Add(result => RequireNonEmpty(result, "--plot"));
        simulate.Options.Add(simulateLevel);
        simulate.Options.Add(simulateLevels);
        simulate.Options.Add(simulateLevelsFile);
        simulate.Options.Add(runs);
        simulate.Options.Add(simulateSeed);
        simulate.Options.Add(policy);
        simulate.Options.Add(json);
        simulate.Options.Add(record);
        simulate.Options.Add(audioOut);
        simulate.Options.Add(audioStems);
        simulate.Options.Add(plot);
        simulate.Options.Add(jobs);
        // Neither rule can be seen from one option alone: two ways of naming the levels would
        // contradict each other, and stems have no file name to derive theirs from without
        // --audio-out.
        simulate.Validators.Add(result =>
        {
            if (result.GetResult(simulateLevel) is not null && result.GetResult(simulateLevels) is not null)
            {
                result.AddError("simulate takes --level or --levels, not both.");
            }

            if (result.GetResult(audioStems) is not null && result.GetResult(audioOut) is null)
            {
                result.AddError("--audio-stems writes beside the --audio-out file; give that too.");
            }
        });
        root.Subcommands.Add(simulate);
        // Catches an empty or blank name, such as a quoted space. A missing argument has no token
        // and is left to the parser, which requires exactly one value here.
        exportPath.Validators.Add(result =>
        {
            if (result.Tokens.Count == 1 && string.IsNullOrWhiteSpace(result.Tokens[0].Value))
            {
                result.AddError("levels export needs a file name.");
            }
        });
        export.Arguments.Add(exportPath);
        levels.Subcommands.Add(export);
        // The command levels itself gets no action, so it has to be followed by export.
        root.Subcommands.Add(levels);
        // Has to stay after the last option is added, because it walks the finished lists: an
        // option added below it could be repeated unnoticed. Help and version belong to the
        // library and keep their own arity and checks.
        foreach (var option in root.Options.Concat(simulate.Options).Where(option => option is not HelpOption and not VersionOption))
        {
            AcceptOnce(option);
        }
    }

    /// <summary>Parses the arguments and runs <paramref name="run"/> with them; prints help or errors itself.</summary>
    public int Invoke(string[] args, Func<LaunchOptions, int> run, TextWriter output, TextWriter error)
    {
        // The actions are bound before parsing: a root without one would demand the subcommand.
        root.SetAction(result =>
        {
            // The set is loaded before anything else because the range of valid levels depends on
            // it. On failure TryLevelSet has already written its line, so only the exit code is
            // left to return.
            if (!TryLevelSet(result.GetValue(levelsFile), error, out var levelSet))
            {
                return UsageExitCode;
            }

            // ToOptions leaves LevelSet at the built-in default, so the loaded one must be put in
            // here; without it --levels-file would be read and then ignored.
            var options = ToOptions(result) with { LevelSet = levelSet };
            return LevelProblem("--level", options.Level, levelSet) is { } outside ? Refuse([outside], error) : run(options);
        });
        simulate.SetAction(result =>
        {
            if (!TryLevelSet(result.GetValue(simulateLevelsFile), error, out var levelSet))
            {
                return UsageExitCode;
            }

            // Each value is good on its own here; together they may make more attempts or seeds than can be counted.
            var options = ToSimulationOptions(result) with { LevelSet = levelSet };
            // Must come before the checks below, so that they and the simulation see the levels as
            // fitted to the loaded set.
            options = options with { Levels = LevelRange.In(options.Levels, levelSet) };
            // The complaint names --levels only if that was typed; otherwise it names --level,
            // also when neither was given. The limits are looked at only once the levels are fine,
            // so at most one problem is reported.
            var problem = LevelRange.Problem(options.Levels, result.GetResult(simulateLevels) is null ? "--level" : "--levels", levelSet)
                ?? SimulationLimits.Problem(options);
            return problem is not null ? Refuse([problem], error) : runSimulation(options, output, error);
        });
        export.SetAction(result => LevelsExport.Run(result.GetValue(exportPath)!, output, error));
        // Parsing also runs the custom parsers and validators, so every mistake they find is known
        // before an action starts.
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            return Refuse(parsed.Errors.Select(problem => problem.Message), error);
        }

        // With the library's exception handler off, an exception from a run reaches the caller of
        // Invoke instead of being printed and turned into an exit code. The writers passed here
        // also receive the library's own help text.
        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false });
    }

    /// <summary>The game's own levels, or those of the file named; a file that cannot be played is one line, and nothing runs.</summary>
    private static bool TryLevelSet(string? path, TextWriter error, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out LevelSet? levelSet)
    {
        // No path means the option was not given, and no file is read. A false return promises
        // that the reason has been written to error, so callers add nothing.
        if (path is null)
        {
            levelSet = LevelSet.BuiltIn;
            return true;
        }

        if (LevelsFile.TryLoad(path, out levelSet, out var problem))
        {
            return true;
        }

        error.WriteLine($"ParcelCopter: {problem}");
        return false;
    }

    /// <summary>
    /// Returns null when there is nothing to complain about, which includes no level being chosen.
    /// Both ends are allowed: in a set that runs from 1 to 10, 10 passes and 11 gives "--level 11:
    /// levels go from 1 to 10."
    /// </summary>
    private static string? LevelProblem(string name, int? value, LevelSet levelSet) =>
        value is { } chosen && (chosen < LevelSet.FirstLevel || chosen > levelSet.LastLevel)
            ? $"{name} {chosen}: levels go from {LevelSet.FirstLevel} to {levelSet.LastLevel}."
            : null;

    /// <summary>
    /// Writes one line for each problem, then a single hint, and returns the usage code so that
    /// callers can return its result directly.
    /// </summary>
    private static int Refuse(IEnumerable<string> problems, TextWriter error)
    {
        foreach (var problem in problems)
        {
            error.WriteLine($"ParcelCopter: {problem}");
        }

        error.WriteLine("Run with --help to see the options.");
        return UsageExitCode;
    }

    /// <summary>
    /// Options that were not given come out as null, false or their default. LevelSet is filled in
    /// by the caller, and SettingsPath has no option, so it stays null. Shadows is the one value
    /// turned round, because the switch says what to leave out.
    /// </summary>
    private LaunchOptions ToOptions(ParseResult result) => new()
    {
        Level = result.GetValue(level),
        ResetProgress = result.GetValue(resetProgress),
        Size = result.GetValue(size),
        Fullscreen = result.GetValue(fullscreen),
        Multisampling = result.GetValue(msaa),
        Shadows = !result.GetValue(noShadows),
        ShowColliders = result.GetValue(showColliders),
        Seed = result.GetValue(seed),
        ScreenshotPath = result.GetValue(screenshot),
        Frames = result.GetValue(frames),
        LogPath = result.GetValue(log),
        BenchFrames = result.GetValue(benchFrames),
        CaptureFramePath = result.GetValue(captureFrame),
        TestScene = result.GetValue(testScene),
        ReplayPath = result.GetValue(replay),
        Autoplay = result.GetValue(autoplay),
    };

    /// <summary>
    /// --levels wins, then --level as a list of one, then the first level alone: --level 7 gives
    /// [7]. LevelSet is left to the caller here too.
    /// </summary>
    private SimulationOptions ToSimulationOptions(ParseResult result) => new()
    {
        Levels = result.GetValue(simulateLevels) ?? [result.GetValue(simulateLevel) ?? LevelSet.FirstLevel],
        Runs = result.GetValue(runs),
        Seed = result.GetValue(simulateSeed),
        Policies = result.GetValue(policy) ?? [SteeringPolicies.Autopilot],
        Json = result.GetValue(json),
        RecordPath = result.GetValue(record),
        AudioOutPath = result.GetValue(audioOut),
        AudioStems = result.GetValue(audioStems),
        PlotPath = result.GetValue(plot),
        Jobs = result.GetValue(jobs),
    };

    private static IReadOnlyList<int>? ParseLevels(ArgumentResult result) => ParseText<IReadOnlyList<int>?>(result, LevelRange.TryParse, null);

    private static IReadOnlyList<string>? ParsePolicies(ArgumentResult result) => ParseText<IReadOnlyList<string>?>(result, PolicyList.TryParse, null);

    private static WindowSize ParseSize(ArgumentResult result) => ParseText(result, WindowSize.TryParse, WindowSize.Default);

    /// <summary>
    /// Adapts a TryParse method to the library: failure becomes an error on the result, and the
    /// fallback is returned only because a value is needed.
    /// </summary>
    private static T ParseText<T>(ArgumentResult result, TextParser<T> parse, T fallback)
    {
        // Repeating an option can bring more than one token. None of them is preferred; the text
        // is then empty.
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : string.Empty;
        if (parse(text, out var value, out var problem))
        {
            return value;
        }

        result.AddError(problem!);
        return fallback;
    }

    /// <summary>
    /// Separates three failures so that the message fits: 1.5 is not a whole number, 99999999999 is
    /// too large and -99999999999 is too small. Spaces and digit separators are not accepted, but a
    /// leading plus or minus is.
    /// </summary>
    private static int? ParseInteger(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : string.Empty;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        // An argument that belongs to an option has that option's result as its parent, which
        // gives the name as typed on the command line without passing it in.
        var option = result.Parent is OptionResult parent ? parent.Option.Name : "this option";
        // Whatever parses as a BigInteger here has already failed as an int, so it lies outside
        // the int range and its sign alone tells which end was passed; zero cannot get this far.
        result.AddError(!BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole) ? $"{option} takes a whole number; '{text}' is not one."
            : whole > 0 ? $"{option} {text}: too large; at most {int.MaxValue}."
            : $"{option} {text}: too small; at least {int.MinValue}.");
        return null;
    }

    // A second value would either be dropped without a word or quarrel with the first, so neither is guessed at.
    private static void AcceptOnce(Option option)
    {
        // Switches keep their arity, since requiring a value would break a bare --autoplay. For
        // the others more than one token becomes possible, which is why the parsers and validators
        // here test for a count of exactly one.
        if (option is not Option<bool>)
        {
            // Every occurrence's value reaches the option, so the validator below speaks instead of the parser's arity message.
            option.Arity = ArgumentArity.OneOrMore;
        }

        option.Validators.Add(result =>
        {
            // Counts how often the option's name was typed, not its values, so it works for
            // switches too. Three uses of --seed give "--seed is given 3 times; give it once.",
            // and a default nobody typed counts as zero.
            if (result.IdentifierTokenCount > 1)
            {
                result.AddError($"{option.Name} is given {(result.IdentifierTokenCount == 2 ? "twice" : $"{result.IdentifierTokenCount} times")}; give it once.");
            }
        });
    }

    /// <summary>
    /// Passes the text on as typed. Null for any other token count would read as "not given" later,
    /// but a repeated option is refused before that matters.
    /// </summary>
    private static string? TheValue(ArgumentResult result) => result.Tokens.Count == 1 ? result.Tokens[0].Value : null;

    /// <summary>
    /// The limit itself is allowed. Text that is no int is passed over in silence, because
    /// ParseInteger reports it and a second message would only repeat the trouble.
    /// </summary>
    private static void RequireAtMost(OptionResult result, string name, int most, string what)
    {
        if (result.Tokens.Count == 1 && int.TryParse(result.Tokens[0].Value, CultureInfo.InvariantCulture, out var value) && value > most)
        {
            result.AddError($"{name} {value}: at most {most} {what}.");
        }
    }

    /// <summary>
    /// Refuses 0 and -3 and lets 1 through. A number too big for an int is also skipped here and
    /// gets ParseInteger's "too large" message.
    /// </summary>
    private static void RequirePositive(OptionResult result, string name)
    {
        // A value that is not a number at all is already reported by the parser.
        if (result.Tokens.Count == 1 && int.TryParse(result.Tokens[0].Value, CultureInfo.InvariantCulture, out var value) && value < 1)
        {
            result.AddError($"{name} must be at least 1.");
        }
    }

    /// <summary>
    /// Checks only that the name is not blank; whether the file can be read or written is found out
    /// by whoever opens it. An option with no value at all has no token and is the parser's to
    /// report.
    /// </summary>
    private static void RequireNonEmpty(OptionResult result, string name)
    {
        if (result.Tokens.Count == 1 && string.IsNullOrWhiteSpace(result.Tokens[0].Value))
        {
            result.AddError($"{name} needs a file name.");
        }
    }
}
