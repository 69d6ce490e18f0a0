using ParcelCopter.Desktop.Cli;
using ParcelCopter.Desktop.Simulation;
using ParcelCopter.Desktop.Tests.Fixtures;

namespace ParcelCopter.Desktop.Tests.Simulation;

public sealed class SimulateCommandTests
{
    private readonly StringWriter output = new();
    private readonly StringWriter error = new();
    /// <summary>
    /// Null means that the simulation handler was not called. xUnit makes a new instance of the
    /// class for each case, so nothing carries over from another one.
    /// </summary>
    private SimulationOptions? simulated;
    private LaunchOptions? launched;

    [Theory]
    [InlineData("simulate", "1", 1, 1, "autopilot", false, null)]
    [InlineData("simulate|--level|4|--runs|12|--seed|7|--policy|idle", "4", 12, 7, "idle", false, null)]
    [InlineData("simulate|--levels|{range}|--runs|50|--json", "{all}", 50, 1, "autopilot", true, null)]
    [InlineData("simulate|--levels|3|--policy|random|--record|run.json", "3", 1, 1, "random", false, "run.json")]
    [InlineData("simulate|--levels|all", "{all}", 1, 1, "autopilot", false, null)]
    public void Simulate_options_reach_the_simulation_and_the_window_stays_shut(string args, string levels, int runs, int seed, string policy, bool json, string? record)
    {
        // {all} becomes "1,2,3" and so on up to the last level, the same form as the joined levels
        // it is compared with.
        levels = levels.Replace("{all}", string.Join(',', Enumerable.Range(1, Levels.Last)), StringComparison.Ordinal);
        var code = Invoke(Levels.Placed(args)!.Split('|'));

        Assert.Equal(0, code);
        Assert.Null(launched);
        Assert.Equal(levels, string.Join(',', simulated!.Levels));
        Assert.Equal((runs, seed, policy, json, record), (simulated.Runs, simulated.Seed, string.Join(',', simulated.Policies), simulated.Json, simulated.RecordPath));
    }

    /// <summary>
    /// In "random, idle" the space stays inside one argument, and the parser has to trim it from
    /// the name. The policies are compared as a joined string, so their order counts:
    /// "idle,autopilot" must not come back sorted.
    /// </summary>
    [Theory]
    [InlineData("--policy|autopilot,random,idle", "autopilot,random,idle", null)]
    [InlineData("--policy|idle,autopilot|--plot|curve.svg", "idle,autopilot", "curve.svg")]
    [InlineData("--policy|random, idle", "random,idle", null)]
    [InlineData("--plot|out/curve.svg", "autopilot", "out/curve.svg")]
    public void Several_policies_and_a_chart_reach_the_simulation_in_the_order_given(string args, string policies, string? plot)
    {
        var code = Invoke(["simulate", .. args.Split('|')]);

        Assert.Equal(0, code);
        Assert.Equal((policies, plot), (string.Join(',', simulated!.Policies), simulated.PlotPath));
    }

    [Fact]
    public void Jobs_are_one_per_core_unless_chosen()
    {
        Invoke(["simulate"]);
        Assert.Equal(Environment.ProcessorCount, simulated!.Jobs);

        // The second call overwrites the stored options, so this assert sees only the chosen
        // number.
        Invoke(["simulate", "--jobs", "3"]);
        Assert.Equal(3, simulated!.Jobs);
    }

    /// <summary>
    /// The attempt limit is on policies x levels x runs, which has to be counted in more than 32
    /// bits: 3 x 9 x 79,536,432 is 2,147,483,664, just 17 over the limit. The seed limit is on the
    /// last run: 2,147,483,000 + 999 is 2,147,483,999, also past 2,147,483,647. A case that ends in
    /// '|' passes an empty last argument, and one that ends in "| " passes a single space.
    /// </summary>
    [Theory]
    [InlineData("simulate|--level|2|--levels|1-3", "not both")]
    [InlineData("simulate|--levels|0-3", "--levels 0-3: levels go from 1 to {last}.")]
    [InlineData("simulate|--levels|3-{past}", "--levels 3-{past}: levels go from 1 to {last}.")]
    [InlineData("simulate|--levels-file|", "--levels-file needs a file name.")]
    [InlineData("simulate|--levels|5-2", "runs backwards")]
    [InlineData("simulate|--levels|x", "--levels takes a level, a range such as {range}, or all; 'x' is not one.")]
    [InlineData("simulate|--level|{past}", "--level {past}: levels go from 1 to {last}.")]
    [InlineData("simulate|--runs|0", "--runs must be at least 1")]
    [InlineData("simulate|--jobs|0", "--jobs must be at least 1")]
    [InlineData("simulate|--policy|clever", "--policy 'clever': no policy is called 'clever'; choose from autopilot, idle, random.")]
    [InlineData("simulate|--policy|autopilot,clever,idle", "--policy 'autopilot,clever,idle': no policy is called 'clever'; choose from autopilot, idle, random.")]
    [InlineData("simulate|--policy|autopilot,random,autopilot", "--policy 'autopilot,random,autopilot': autopilot is named twice.")]
    [InlineData("simulate|--policy|autopilot,,idle", "--policy 'autopilot,,idle': a policy name is missing between the commas; choose from autopilot, idle, random.")]
    [InlineData("simulate|--policy|idle,", "--policy 'idle,': a policy name is missing between the commas")]
    [InlineData("simulate|--policy|", "--policy '': a policy name is missing")]
    [InlineData("simulate|--policy|Autopilot", "no policy is called 'Autopilot'")]
    [InlineData("simulate|--plot| ", "--plot needs a file name")]
    [InlineData("simulate|--record| ", "--record needs a file name")]
    [InlineData("simulate|--audio-stems", "--audio-stems writes beside the --audio-out file; give that too.")]
    [InlineData("simulate|--runs|2147483647|--levels|1-2", "--runs 2147483647 with 2 levels and 1 policy is 4294967294 attempts; a simulation plays at most 2147483647 (policies x levels x runs).")]
    [InlineData("simulate|--runs|300000000|--levels|1-9|--policy|autopilot,random,idle", "--runs 300000000 with 9 levels and 3 policies is 8100000000 attempts; a simulation plays at most 2147483647")]
    [InlineData("simulate|--runs|79536432|--levels|1-9|--policy|autopilot,random,idle", "is 2147483664 attempts; a simulation plays at most 2147483647")]
    [InlineData("simulate|--runs|99999999999", "--runs 99999999999: too large; at most 2147483647.")]
    [InlineData("simulate|--seed|2147483000|--runs|1000", "--seed 2147483000 with --runs 1000: the last run's seed, 2147483000 + 999, would pass 2147483647, the largest seed.")]
    [InlineData("simulate|--jobs|1025", "--jobs 1025: at most 1024 attempts are played at once.")]
    [InlineData("simulate|--levels|1-2|--levels|3-4", "--levels is given twice; give it once.")]
    [InlineData("simulate|--policy|idle|--policy|random", "--policy is given twice; give it once.")]
    [InlineData("simulate|--runs|1|--runs|2|--runs|3", "--runs is given 3 times; give it once.")]
    [InlineData("simulate|--record|a.json|--record|b.json", "--record is given twice; give it once.")]
    [InlineData("simulate|--json|--json", "--json is given twice; give it once.")]
    [InlineData("--replay|run.json|--autoplay", "cannot be used together")]
    [InlineData("--autoplay|--reset-progress", "--reset-progress changes the player's progress")]
    [InlineData("--replay|run.json|--reset-progress", "--reset-progress changes the player's progress")]
    public void Bad_simulate_and_play_options_end_with_the_usage_code(string args, string message)
    {
        (args, message) = (Levels.Placed(args)!, Levels.Placed(message)!);
        // Refusal must come from the parser, because both handlers would return 0; the two null
        // checks below show that neither was reached.
        var code = Invoke(args.Split('|'));

        Assert.Equal(LaunchCommand.UsageExitCode, code);
        Assert.Null(simulated);
        Assert.Null(launched);
        Assert.Contains(message, error.ToString(), StringComparison.Ordinal);
        // The first line is cut down to its prefix before comparing, so this checks the shape of
        // the output: exactly one problem line and then the hint. The message itself is checked
        // above.
        Assert.Equal(["ParcelCopter: ", "Run with --help to see the options."], error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries).Select(line => line.StartsWith("ParcelCopter: ", StringComparison.Ordinal) ? "ParcelCopter: " : line));
    }

    /// <summary>
    /// These are the largest accepted values, next to the refused ones above. 27 x 79,536,431 is
    /// 2,147,483,637, which still fits, and 1024 jobs pass where 1025 do not. A single run adds
    /// nothing to its seed, so the largest seed is allowed with it, and a negative seed leaves
    /// plenty of room for 1000 runs.
    /// </summary>
    [Theory]
    [InlineData("--runs|2147483647", 2147483647, 1, 1)]
    [InlineData("--runs|79536431|--levels|1-9|--policy|autopilot,random,idle", 79536431, 1, 1024)]
    [InlineData("--runs|1|--seed|2147483647", 1, 2147483647, 1)]
    [InlineData("--runs|1000|--seed|-2147483648", 1000, -2147483648, 1024)]
    public void Simulations_at_the_limits_reach_the_simulation(string args, int runs, int seed, int jobs)
    {
        var code = Invoke(["simulate", .. args.Split('|'), "--jobs", jobs.ToString(System.Globalization.CultureInfo.InvariantCulture)]);

        Assert.Equal(0, code);
        Assert.Equal((runs, seed, jobs), (simulated!.Runs, simulated.Seed, simulated.Jobs));
        Assert.Empty(error.ToString());
    }

    /// <summary>
    /// These arguments hold no spaces of their own, so the cases can be split at spaces and read
    /// like a typed command.
    /// </summary>
    [Theory]
    [InlineData("--replay run.json", "run.json", false)]
    [InlineData("--autoplay --level 5", null, true)]
    public void Replay_and_autoplay_reach_the_window(string args, string? replay, bool autoplay)
    {
        var code = Invoke(args.Split(' '));

        Assert.Equal(0, code);
        Assert.Equal(replay, launched!.ReplayPath);
        Assert.Equal(autoplay, launched.Autoplay);
        Assert.Null(simulated);
    }

    /// <summary>
    /// Runs the real parser with both handlers replaced. An exit code of 0 therefore means that the
    /// arguments were accepted and one handler was called, and the tests tell which by the field
    /// that is no longer null. The handlers write nothing, so text in the error writer comes from
    /// LaunchCommand.
    /// </summary>
    private int Invoke(params string[] args) =>
        new LaunchCommand((options, _, _) =>
        {
            simulated = options;
            return 0;
        }).Invoke(args, options =>
        {
            launched = options;
            return 0;
        }, output, error);
}
