/*
 * Checks the bookkeeping between attempt numbers and results: SimulationTally turns a number into
 * a policy, level and seed and refuses any past the end, and LevelSummary adds up the figures of
 * one level.
 */
using ParcelCopter.Desktop.Simulation;
using ParcelCopter.Game.Autopilot;

namespace ParcelCopter.Desktop.Tests.Simulation;

public sealed class SimulationTallyTests
{
    private static readonly SimulationOptions TwoPoliciesTwoLevelsThreeRuns =
        new() { Levels = [2, 5], Runs = 3, Seed = 10, Policies = ["random", "idle"] };

    /// <summary>
    /// Two policies x two levels x three runs make 12 attempts, six a policy. Attempt 11 is 5 into
    /// the second policy, idle; 5 is run 2 of the second level, 5; and seed 10 + 2 gives 12.
    /// </summary>
    [Theory]
    [InlineData(0, "random", 2, 10)]
    [InlineData(2, "random", 2, 12)]
    [InlineData(3, "random", 5, 10)]
    [InlineData(5, "random", 5, 12)]
    [InlineData(6, "idle", 2, 10)]
    [InlineData(11, "idle", 5, 12)]
    public void Attempts_go_policy_by_policy_level_by_level_with_the_same_seeds_for_every_policy(int attempt, string policy, int level, int seed)
    {
        var tally = new SimulationTally(TwoPoliciesTwoLevelsThreeRuns);

        Assert.Equal(12, tally.Attempts);
        Assert.Equal(new AttemptPlan(policy, level, seed), tally.Plan(attempt));
    }

    [Fact]
    public void No_attempt_is_planned_or_added_past_the_last()
    {
        var tally = new SimulationTally(TwoPoliciesTwoLevelsThreeRuns with { Policies = ["idle"], Levels = [2], Runs = 1 });
        var outcome = AttemptRunner.Run(2, 10, new IdlePolicy());

        tally.Add(AttemptFigures.Of(outcome));

        // The plan holds attempt 0 alone. The refused second Add must also leave the totals as
        // they were, which the last assert checks.
        Assert.Throws<ArgumentOutOfRangeException>(() => tally.Plan(1));
        Assert.Throws<InvalidOperationException>(() => tally.Add(AttemptFigures.Of(outcome)));
        Assert.Equal(1, tally.Report(0).Policies[0].Levels[0].Attempts);
    }

    [Fact]
    public void A_level_adds_up_figures_past_what_an_int_holds()
    {
        var summary = new LevelSummary(1);
        var huge = new AttemptFigures(AttemptResult.LostAtShowdown, "showdown", int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue, 1);

        // Two additions reach 4,294,967,294, which an int would wrap to -2. The means divide by
        // two attempts and fit an int again.
        summary.Add(huge);
        summary.Add(huge);

        Assert.Equal((2L * int.MaxValue, 2L * int.MaxValue, 2L * int.MaxValue), (summary.BoxesPicked, summary.BoxesLost, summary.Errors));
        Assert.Equal((int.MaxValue, int.MaxValue), (summary.MeanHappy, summary.MeanAngry));
    }
}
