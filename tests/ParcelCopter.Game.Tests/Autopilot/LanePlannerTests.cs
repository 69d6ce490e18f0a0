using ParcelCopter.Game.Autopilot;

namespace ParcelCopter.Game.Tests.Autopilot;

public sealed class LanePlannerTests
{
    [Fact]
    public void The_path_goes_round_a_wall_and_through_a_reward()
    {
        var planner = new LanePlanner(20f, 10f);
        planner.Begin(0f, 4.5f);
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

        Assert.Equal(-2f, planner.PathAt(5f), 0.05f);
        Assert.Equal(-2f, planner.PathAt(14f), 0.05f);
    }

    // Widths whose cell counts fall on and off the vector width, and starts against either edge.
    [Theory]
    [InlineData(4.5f, 0f, 1)]
    [InlineData(3.2f, -3.2f, 2)]
    [InlineData(5.95f, 5.95f, 3)]
    [InlineData(0.35f, 0f, 4)]
    public void The_path_and_its_cost_match_a_plain_search_over_every_cell(float limit, float startX, int seed)
    {
        var random = new Random(seed);
        var planner = new LanePlanner(20f, 12f);
        planner.Begin(0f, limit);
        var costs = OffCentreCosts(planner, limit);

        // A stretch that costs the same everywhere across: only cells off the track could look cheaper there.
        planner.Add(-limit - 1f, limit + 1f, 8f, 12f, 1e6f);
        AddPlain(costs, limit, -limit - 1f, limit + 1f, 8f, 12f, 1e6f);
        for (var i = 0; i < 40; i++)
        {
            var minX = ((float)random.NextDouble() * 2f * limit) - limit;
            var maxX = minX + ((float)random.NextDouble() * 2f);
            var minZ = (float)random.NextDouble() * 20f;
            var maxZ = minZ + ((float)random.NextDouble() * 3f);
            var cost = random.Next(2) == 0 ? 1e6f : -300f * (float)random.NextDouble();
            planner.Add(minX, maxX, minZ, maxZ, cost);
            AddPlain(costs, limit, minX, maxX, minZ, maxZ, cost);
        }

        var total = planner.Solve(startX);

        var (expectedTotal, expectedPath) = SolvePlain(costs, limit, startX);
        Assert.Equal(expectedTotal, total);
        for (var s = 0; s < expectedPath.Length; s++)
        {
            Assert.Equal(expectedPath[s], planner.PathAt(s * LanePlanner.SliceLength), 1e-4f);
        }
    }

    private static float[,] OffCentreCosts(LanePlanner planner, float limit)
    {
        var slices = (int)MathF.Round(planner.Horizon / LanePlanner.SliceLength) + 1;
        var cells = (int)MathF.Floor(2f * limit / LanePlanner.CellWidth) + 1;
        var costs = new float[slices, cells];
        for (var s = 0; s < slices; s++)
        {
            for (var c = 0; c < cells; c++)
            {
                costs[s, c] = 0.05f * MathF.Abs((c * LanePlanner.CellWidth) - limit);
            }
        }

        return costs;
    }

    private static void AddPlain(float[,] costs, float limit, float minX, float maxX, float minZ, float maxZ, float cost)
    {
        for (var s = 0; s < costs.GetLength(0); s++)
        {
            for (var c = 0; c < costs.GetLength(1); c++)
            {
                if (s >= MathF.Ceiling(minZ / LanePlanner.SliceLength) && s <= MathF.Floor(maxZ / LanePlanner.SliceLength)
                    && c >= MathF.Ceiling((minX + limit) / LanePlanner.CellWidth) && c <= MathF.Floor((maxX + limit) / LanePlanner.CellWidth))
                {
                    costs[s, c] += cost;
                }
            }
        }
    }

    // Backwards over the slices; staying first, then shifts of one to four cells, right before left, on strictly lower cost.
    private static (float Total, float[] Path) SolvePlain(float[,] costs, float limit, float startX)
    {
        var slices = costs.GetLength(0);
        var cells = costs.GetLength(1);
        var values = new float[slices, cells];
        var moves = new int[slices, cells];
        for (var c = 0; c < cells; c++)
        {
            values[slices - 1, c] = costs[slices - 1, c];
        }

        for (var s = slices - 2; s >= 0; s--)
        {
            for (var c = 0; c < cells; c++)
            {
                var best = values[s + 1, c];
                for (var shift = 1; shift <= 4; shift++)
                {
                    foreach (var to in new[] { c + shift, c - shift })
                    {
                        if (to >= 0 && to < cells && values[s + 1, to] + shift < best)
                        {
                            best = values[s + 1, to] + shift;
                            moves[s, c] = to - c;
                        }
                    }
                }

                values[s, c] = costs[s, c] + best;
            }
        }

        var cell = Math.Clamp((int)MathF.Round((startX + limit) / LanePlanner.CellWidth), 0, cells - 1);
        var total = values[0, cell];
        var path = new float[slices];
        for (var s = 0; s < slices; s++)
        {
            path[s] = (cell * LanePlanner.CellWidth) - limit;
            cell += moves[s, cell];
        }

        return (total, path);
    }
}
