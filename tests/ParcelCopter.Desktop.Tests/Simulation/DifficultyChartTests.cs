/*
 * Builds a difficulty chart from made-up attempt outcomes, so no game is played, and checks the
 * labels in its SVG. The tally plans each attempt, Outcome invents a result from the plan's
 * policy, level and seed, and the tally's report feeds the chart, which is written to memory and
 * parsed back as XML.
 */
using System.Xml.Linq;
using ParcelCopter.Desktop.Simulation;
using ParcelCopter.Game.Autopilot;

namespace ParcelCopter.Desktop.Tests.Simulation;

public sealed class DifficultyChartTests
{
    [Fact]
    public void The_chart_is_an_svg_document_naming_the_run_each_policy_and_each_level()
    {
        var options = new SimulationOptions { Levels = [.. Enumerable.Range(1, 9)], Runs = 200, Seed = 7, Policies = ["autopilot", "random", "idle"] };
        var tally = new SimulationTally(options);
        for (var attempt = 0; attempt < tally.Attempts; attempt++)
        {
            // Outcome lets the autopilot win up to level 5 + seed % 3: seed 7 wins levels 1 to 6,
            // seed 8 up to 7 and seed 9 up to 5, so the win rate falls step by step from level 6
            // to level 8.
            tally.Add(AttemptFigures.Of(Outcome(tally.Plan(attempt))));
        }

        using var svg = new MemoryStream();
        DifficultyChart.Write(DifficultyChart.Build(options, tally.Report(1)), svg);

        // Writing leaves the position at the end, where loading would find no XML.
        svg.Position = 0;
        var document = XDocument.Load(svg);
        Assert.Equal(XName.Get("svg", "http://www.w3.org/2000/svg"), document.Root!.Name);
        var texts = Texts(document);
        Assert.Contains("Difficulty curve: levels 1-9, 200 runs a level, seeds 7-206 for every policy", texts);
        Assert.All(options.Policies, policy => Assert.Contains(policy, texts));
        // The match is on a whole text element, so the digits in the title's "levels 1-9" do not
        // count as level labels.
        Assert.All(options.Levels, level => Assert.Contains(level.ToString(System.Globalization.CultureInfo.InvariantCulture), texts));
        Assert.Contains("Win rate", texts);
        Assert.Contains("Boxes lost per attempt", texts);
    }

    internal static IReadOnlyList<string> Texts(XDocument svg) =>
        [.. svg.Descendants(XName.Get("text", "http://www.w3.org/2000/svg")).Select(text => text.Value)];

    // The autopilot wins the low levels, the others win nothing: a curve with a drop, and some of every figure.
    private static AttemptOutcome Outcome(AttemptPlan plan) => new()
    {
        Level = plan.Level,
        Seed = plan.Seed,
        Result = plan.Policy == "autopilot" && plan.Level <= 5 + (plan.Seed % 3) ? AttemptResult.Won : AttemptResult.FailedOnTrack,
        EndCause = "Obstacle of spike1 on tile 3",
        Happy = plan.Policy == "autopilot" ? plan.Level : 0,
        Angry = plan.Seed % 2,
        BoxesPicked = plan.Level + (plan.Seed % 4),
        BoxesLost = plan.Seed % 3,
        GameSeconds = 10,
        Frames = 500,
        Errors = 0,
        Touches = [],
    };
}
