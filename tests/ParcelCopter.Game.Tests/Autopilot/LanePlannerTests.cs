/*
 * Gives LanePlanner costs over stretches of track, solves for a path from a starting x, and reads
 * the path back at chosen distances.
 */
using ParcelCopter.Game.Autopilot;

namespace ParcelCopter.Game.Tests.Autopilot;

public sealed class LanePlannerTests
{
    [Fact]
    public void The_path_goes_round_a_wall_and_through_a_reward()
    {
        var planner = new LanePlanner(20f, 10f);
        planner.Begin(0f, 4.5f);
        // The wall spans x -5 to 1 at distances 10 to 11. A positive cost repels the path, and the
        // negative one below attracts it.
        planner.Add(-5f, 1f, 10f, 11f, 1e6f);
        planner.AddAround(-3f, 0.3f, 0.6f, 4f, 5f, -500f);

        planner.Solve(0f);

        Assert.Equal(-3f, planner.PathAt(4.5f), 0.31f);
        Assert.True(planner.PathAt(10.5f) > 1f, $"the path meets the wall at x {planner.PathAt(10.5f)}");
        Assert.Equal(0f, planner.PathAt(0f), 0.001f);
    }

    [Fact]
    public void Without_costs_the_path_holds_its_line()
    {
        var planner = new LanePlanner(10f, 10f);
        planner.Begin(5f, 4.5f);

        planner.Solve(-2f);

        // The planner begins at distance 5, so the path is read at its start and nine units on.
        Assert.Equal(-2f, planner.PathAt(5f), 0.05f);
        Assert.Equal(-2f, planner.PathAt(14f), 0.05f);
    }
}
