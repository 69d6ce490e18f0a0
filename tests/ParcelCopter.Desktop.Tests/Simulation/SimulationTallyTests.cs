/*
 * Checks how SimulationTally numbers the attempts of a simulation and how it refuses to plan or
 * take more than were asked for.
 */
using ParcelCopter.Desktop.Simulation;

namespace ParcelCopter.Desktop.Tests.Simulation;

public sealed class SimulationTallyTests
{
    private static readonly SimulationOptions TwoPoliciesTwoLevelsThreeRuns =
        new() { Levels = [2, 5], Runs = 3, Seed = 10, Policies = ["random", "idle"] };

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
        // Policies change slowest, then levels, then seeds. For attempt 11, 11 / 6 = 1 picks idle;
        // the remaining 5 gives 5 / 3 = 1, level 5; the last 2 gives seed 10 + 2 = 12.
        Assert.Equal(new AttemptPlan(policy, level, seed), tally.Plan(attempt));
    }

    [Fact]
    public void No_attempt_is_planned_or_added_past_the_last()
    {
        var tally = new SimulationTally(TwoPoliciesTwoLevelsThreeRuns with { Policies = ["idle"], Levels = [2], Runs = 1 });
        var outcome = ParcelCopter.Game.Autopilot.AttemptRunner.Run(2, 10, new ParcelCopter.Game.Autopilot.IdlePolicy());

        tally.Add(outcome);

        Assert.Throws<ArgumentOutOfRangeException>(() => tally.Plan(1));
        Assert.Throws<InvalidOperationException>(() => tally.Add(outcome));
        // The refused Add must not have counted: the report still holds one attempt.
        Assert.Equal(1, tally.Report(0).Policies[0].Levels[0].Attempts);
    }
}
