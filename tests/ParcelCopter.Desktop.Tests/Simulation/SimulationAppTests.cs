/*
 * Plays simulated attempts in-process and checks the reports they give, through SimulationApp.Run
 * for what is printed and Simulator.Run for the figures behind it. Tests through the app pass
 * string writers for output and error, then read the text back as JSON, table lines or a progress
 * bar. Tests that compare runs first flatten each report to text with the Figures overloads, or
 * drop the wall-clock line from the JSON, because real time differs from run to run. The rest of a
 * report must depend only on the options, whatever the number of jobs.
 */
using System.Text.Json;
using ParcelCopter.Desktop.Simulation;
using ParcelCopter.Desktop.Tests.Fixtures;
using ParcelCopter.Game.Autopilot;

namespace ParcelCopter.Desktop.Tests.Simulation;

public sealed class SimulationAppTests
{
    /// <summary>
    /// Checked for presence only. The test reads timedOut as well, through GetProperty, which
    /// throws when the field is missing.
    /// </summary>
    private static readonly string[] LevelFields =
        ["level", "attempts", "won", "lostAtShowdown", "failedOnTrack", "meanHappy", "meanAngry", "boxesPicked", "boxesLost"];

    [Fact]
    public void Json_output_is_one_object_with_an_entry_per_level_and_the_times()
    {
        var output = new StringWriter();

        var code = SimulationApp.Run(new SimulationOptions { Levels = [2, 3], Runs = 2, Policies = [SteeringPolicies.Idle], Json = true }, output, new StringWriter(), errorIsTerminal: false);

        Assert.Equal(0, code);
        using var document = JsonDocument.Parse(output.ToString());
        var root = document.RootElement;
        Assert.True(root.GetProperty("gameSeconds").GetDouble() > 0);
        Assert.True(root.GetProperty("wallSeconds").GetDouble() >= 0);
        var levels = root.GetProperty("levels").EnumerateArray().ToArray();
        // The sequences are compared in order, so the entries must follow the order in which the
        // levels were asked for.
        Assert.Equal([2, 3], levels.Select(level => level.GetProperty("level").GetInt32()));
        foreach (var level in levels)
        {
            Assert.All(LevelFields, field => Assert.True(level.TryGetProperty(field, out _), $"no {field}"));
            var attempts = level.GetProperty("attempts").GetInt32();
            // The four endings shut each other out, so with two runs a level their counts must add
            // up to 2. An attempt left out, or counted under two endings, changes the sum.
            var ended = level.GetProperty("won").GetInt32() + level.GetProperty("lostAtShowdown").GetInt32()
                + level.GetProperty("failedOnTrack").GetInt32() + level.GetProperty("timedOut").GetInt32();
            Assert.Equal(2, attempts);
            Assert.Equal(attempts, ended);
        }
    }

    [Fact]
    public void The_table_has_a_row_per_level_the_causes_of_losses_and_a_summary()
    {
        var output = new StringWriter();

        SimulationApp.Run(new SimulationOptions { Levels = [3, 9], Runs = 1, Policies = [SteeringPolicies.Idle] }, output, new StringWriter(), errorIsTerminal: false);

        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("level", lines[0], StringComparison.Ordinal);
        // Level numbers are right-aligned in five columns: four spaces and one digit here. The
        // rows follow the header directly, in the order of the options.
        Assert.StartsWith("    3", lines[1], StringComparison.Ordinal);
        Assert.StartsWith("    9", lines[2], StringComparison.Ordinal);
        // This pins how the idle policy plays level 9 with the default seed, not only the wording.
        // A change to that level or to the game's rules can move the crash and so change the text.
        Assert.Contains(lines, line => line.Contains("level 9: 1 x Obstacle of obstacle24 on tile 3", StringComparison.Ordinal));
        Assert.StartsWith("0 of 2 attempts won", lines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void The_same_seed_and_policy_give_the_same_figures_twice()
    {
        var options = new SimulationOptions { Levels = [1, 2], Runs = 2, Seed = 5 };

        // Both runs share one process, so state left behind by the first would show as different
        // figures in the second.
        var first = Figures(Simulator.Run(options));
        var second = Figures(Simulator.Run(options));

        Assert.Equal(first, second);
    }

    [Theory]
    [InlineData(SteeringPolicies.Autopilot)]
    [InlineData(SteeringPolicies.Random)]
    [InlineData(SteeringPolicies.Idle + "," + SteeringPolicies.Random)]
    public void The_report_is_the_same_for_one_job_and_for_four(string policies)
    {
        // Only the number of jobs varies between calls. Policies arrive as one comma-joined
        // string, because attribute arguments must be constants.
        string Report(int jobs)
        {
            var output = new StringWriter();
            SimulationApp.Run(new SimulationOptions { Levels = [1, 2, 3], Runs = 3, Seed = 7, Policies = policies.Split(','), Json = true, Jobs = jobs }, output, new StringWriter(), errorIsTerminal: false);
            // The filter works on whole lines, so it relies on the JSON being indented with
            // wallSeconds on a line of its own.
            return string.Join('\n', output.ToString().Split('\n').Where(line => !line.Contains("\"wallSeconds\"", StringComparison.Ordinal)));
        }

        var oneJob = Report(1);

        // Guards the comparison below: if the JSON were ever written on one line, the filter would
        // drop it whole and two empty reports would pass as equal.
        Assert.Contains("\"endCauses\"", oneJob, StringComparison.Ordinal);
        Assert.Equal(oneJob, Report(4));
    }

    [Fact]
    public void Progress_counts_finished_attempts_once_each_whatever_finishes_first()
    {
        var counts = new List<int>();

        // Two levels of four runs make eight attempts, so the callback must give 1 to 8 in rising
        // order although four jobs finish them in any order. The plain list also relies on the
        // callback not being called from two threads at once.
        Simulator.Run(new SimulationOptions { Levels = [1, 9], Runs = 4, Policies = [SteeringPolicies.Idle], Jobs = 4 }, counts.Add);

        Assert.Equal(Enumerable.Range(1, 8), counts);
    }

    [Fact]
    public void Record_writes_the_first_attempts_finger_events_for_a_replay()
    {
        // The random part of the name keeps test runs on one machine from writing over each
        // other's recording.
        var path = Path.Combine(Path.GetTempPath(), $"parcelcopter-record-{Guid.NewGuid():N}.json");
        try
        {
            SimulationApp.Run(new SimulationOptions { Levels = [2], Runs = 2, Seed = 8, RecordPath = path }, new StringWriter(), new StringWriter(), errorIsTerminal: false);

            var recording = TouchRecording.Load(path);
            Assert.Equal((2, 8, AttemptSession.StartFrame), (recording.Level, recording.Seed, recording.StartFrame));
            // The expected touches come from playing level 2 with seed 8 again, directly. The
            // options name no policy, so this also holds the default policy to the autopilot.
            Assert.Equal(AttemptRunner.Run(2, 8, new AutopilotPolicy()).Touches, recording.Touches);
        }
        finally
        {
            // File.Delete does nothing when the file is not there, so a failure before the
            // recording is written still surfaces as itself.
            File.Delete(path);
        }
    }

    [Fact]
    public void A_progress_bar_is_drawn_only_on_a_terminal()
    {
        var options = new SimulationOptions { Levels = [3], Runs = 10, Policies = [SteeringPolicies.Idle] };
        var onTerminal = new StringWriter();
        var redirected = new StringWriter();

        // The same ten attempts are run twice and only the terminal flag differs. Progress goes to
        // the error writer, which keeps it out of the report.
        SimulationApp.Run(options, new StringWriter(), onTerminal, errorIsTerminal: true);
        SimulationApp.Run(options, new StringWriter(), redirected, errorIsTerminal: false);

        Assert.Contains("10/10 attempts", onTerminal.ToString(), StringComparison.Ordinal);
        Assert.Empty(redirected.ToString());
    }

    [Fact]
    public void Each_of_several_policies_plays_the_attempts_it_plays_alone()
    {
        var options = new SimulationOptions { Levels = [1, 6], Runs = 2, Seed = 3, Policies = [SteeringPolicies.Random, SteeringPolicies.Autopilot, SteeringPolicies.Idle] };

        var together = Simulator.Run(options);

        Assert.Equal(options.Policies, together.Policies.Select(policy => policy.Policy));
        // Each policy is run again by itself with the same levels, runs and seed. Equal figures
        // show that a policy's attempts don't depend on which policies ran before it.
        var alone = options.Policies.Select(policy => Simulator.Run(options with { Policies = [policy] })).ToArray();
        Assert.Equal(alone.Select(report => Figures(report.Policies[0])), together.Policies.Select(Figures));
        // Compared to six decimals, since adding doubles in another grouping can change their last
        // digits.
        Assert.Equal(alone.Sum(report => report.GameSeconds), together.GameSeconds, 6);
    }

    [Fact]
    public void Several_policies_are_reported_under_their_names_in_json_and_in_the_table()
    {
        var options = new SimulationOptions { Levels = [3], Policies = [SteeringPolicies.Idle, SteeringPolicies.Random] };
        var json = new StringWriter();
        var table = new StringWriter();

        SimulationApp.Run(options with { Json = true }, json, new StringWriter(), errorIsTerminal: false);
        SimulationApp.Run(options, table, new StringWriter(), errorIsTerminal: false);

        using var document = JsonDocument.Parse(json.ToString());
        var root = document.RootElement;
        // With several policies the top-level "levels" gives way to "policies", where each entry
        // has its own levels. A reader of the JSON has to handle both shapes.
        Assert.False(root.TryGetProperty("levels", out _));
        Assert.True(root.GetProperty("gameSeconds").GetDouble() > 0);
        var policies = root.GetProperty("policies").EnumerateArray().ToArray();
        Assert.Equal(["idle", "random"], policies.Select(policy => policy.GetProperty("policy").GetString()));
        // Runs is not set in the options, so this holds its default to one attempt a level.
        Assert.All(policies, policy => Assert.Equal(1, policy.GetProperty("levels")[0].GetProperty("attempts").GetInt32()));
        var lines = table.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("policy idle", lines[0]);
        Assert.StartsWith("level", lines[1], StringComparison.Ordinal);
        Assert.StartsWith("    3", lines[2], StringComparison.Ordinal);
        Assert.Contains(lines, line => line.StartsWith("idle: 0 of 1 attempts won (0.0 %) over 1 level(s)", StringComparison.Ordinal));
        // This overload looks for a whole line equal to the text, unlike the check above, which
        // matches the start of a line.
        Assert.Contains("policy random", lines);
        // Two policies with one level and one run each make the 2 attempts. The policies are named
        // in the order of the options.
        Assert.StartsWith("2 attempts by 2 policies (idle, random); ", lines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void Plot_draws_the_report_as_a_chart_and_the_report_still_prints()
    {
        using var folder = new TempFolder();
        var path = folder.File("curve.svg");
        var output = new StringWriter();

        var code = SimulationApp.Run(new SimulationOptions { Levels = [2, 3], Policies = [SteeringPolicies.Idle, SteeringPolicies.Random], PlotPath = path }, output, new StringWriter(), errorIsTerminal: false);

        Assert.Equal(0, code);
        // Asking for a chart must not replace the printed report, so both the output and the file
        // are checked.
        Assert.Contains("2 policies", output.ToString(), StringComparison.Ordinal);
        var texts = DifficultyChartTests.Texts(System.Xml.Linq.XDocument.Load(path));
        Assert.Contains("idle", texts);
        Assert.Contains("random", texts);
    }

    [Theory]
    [InlineData("", "it is a folder")]
    [InlineData("missing/curve.svg", "its folder does not exist")]
    public void A_chart_that_cannot_be_written_is_one_line_and_exit_code_1_before_any_attempt(string name, string problem)
    {
        using var folder = new TempFolder();
        var path = folder.File(name);
        var output = new StringWriter();
        var error = new StringWriter();

        var code = SimulationApp.Run(new SimulationOptions { Levels = [1], Policies = [SteeringPolicies.Idle], PlotPath = path }, output, error, errorIsTerminal: false);

        Assert.Equal(1, code);
        // Comparing the whole list of lines also proves that nothing else, such as a stack trace,
        // was written to the error stream.
        Assert.Equal([$"ParcelCopter: could not write the chart to {path}: {problem}"], error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Empty(output.ToString());
    }

    /// <summary>
    /// Leaves the wall time out, so two runs of the same options can give equal text. GameSeconds
    /// stays in, because simulated time has to repeat exactly.
    /// </summary>
    private static string Figures(SimulationReport report) =>
        string.Join(' ', report.Policies.Select(Figures)) + $" {report.GameSeconds}";

    /// <summary>
    /// Doubles are printed with enough digits to tell any two apart, so equal text means equal
    /// numbers. End causes are joined as they come, so a change in their order counts as a
    /// difference too.
    /// </summary>
    private static string Figures(PolicyResults policy) =>
        string.Join(';', policy.Levels.Select(level =>
            $"{level.Level} {level.Attempts} {level.Won} {level.LostAtShowdown} {level.FailedOnTrack} {level.TimedOut} {level.MeanHappy} {level.MeanAngry} {level.BoxesPicked} {level.BoxesLost} {string.Join(',', level.EndCauses)}"));
}
