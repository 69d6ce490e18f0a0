/*
 * Checks the cheapest path LanePlanner finds through rectangles of cost, where high costs are
 * walls and negative ones rewards. Beside small hand-made tracks, SolvePlain searches a full cost
 * grid as the reference, which OffCentreCosts and AddPlain fill in step with the planner. Other
 * tests plan repeatedly through PlanOn as the carrier moves on, and compare a planner that keeps
 * its earlier work with one told to forget it. A plan is made in order: Begin, then the costs,
 * then Solve, after which PathAt is read.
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
        // The wall reaches from beyond the left edge at -4.5 to x 1, so the only way past is on
        // the right, while the reward lies on the left at -3 and ends 5 before it.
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
        // Compared without tolerance. Each rectangle must therefore go to the planner and to the
        // plain grid in the same order, as float sums depend on the order of adding.
        Assert.Equal(expectedTotal, total);
        for (var s = 0; s < expectedPath.Length; s++)
        {
            Assert.Equal(expectedPath[s], planner.PathAt(s * LanePlanner.SliceLength), 1e-4f);
        }
    }

    /// <summary>
    /// What happens to the track or the carrier between plans. Extra handles the walls and the
    /// reward; the test's loop handles Halted, TrackNarrows and BackToStart by changing z or the
    /// limit.
    /// </summary>
    public enum Change
    {
        None,
        WallNear,
        WallAtFarEnd,
        RewardTaken,
        Halted,
        TrackNarrows,
        BackToStart,
    }

    // Plans made one after another as the carrier flies on, with the track as a player sees it changing between
    // them: the plan that reuses what the last one worked out is the one a search over the whole stretch finds.
    [Theory]
    [InlineData(Change.None, 1)]
    [InlineData(Change.WallNear, 2)]
    [InlineData(Change.WallAtFarEnd, 3)]
    [InlineData(Change.RewardTaken, 4)]
    [InlineData(Change.Halted, 5)]
    [InlineData(Change.TrackNarrows, 6)]
    [InlineData(Change.BackToStart, 7)]
    public void A_plan_made_again_is_the_plan_searched_afresh(Change change, int seed)
    {
        var track = RandomTrack(new Random(seed), 4.5f, 80f);
        var reused = new LanePlanner(20f, 12f);
        var afresh = new LanePlanner(20f, 12f);
        var z = 0f;
        var x = 0f;
        for (var plan = 0; plan < 40; plan++)
        {
            // Each plan starts three slices on. Halted keeps z for plans 11 to 19, and BackToStart
            // sets it to 0 at plan 25 and flies on from there.
            z += change == Change.Halted && plan is > 10 and < 20 ? 0f : 3f * LanePlanner.SliceLength;
            z = change == Change.BackToStart && plan == 25 ? 0f : z;
            var limit = change == Change.TrackNarrows && plan >= 15 ? 3.5f : 4.5f;
            // Asked before Begin, so the FarZ that places the far wall is still the one of the
            // plan before.
            var extra = Extra(change, plan, z, reused);

            var total = PlanOn(reused, track, extra, z, limit, x, forget: false);
            var expected = PlanOn(afresh, track, extra, z, limit, x, forget: true);

            Assert.Equal(expected, total);
            Assert.Equal(afresh.OriginZ, reused.OriginZ);
            Assert.Equal(afresh.FarZ, reused.FarZ);
            // Half-slice steps also read the path between slices, and the extra 1 at either end
            // reads it outside the plan.
            for (var at = reused.OriginZ - 1f; at <= reused.FarZ + 1f; at += LanePlanner.SliceLength / 2f)
            {
                Assert.Equal(afresh.PathAt(at), reused.PathAt(at));
            }

            // Both planners start next from where this plan puts the carrier three slices on, so
            // the start cell can vary from plan to plan.
            x = reused.PathAt(z + (3f * LanePlanner.SliceLength));
        }
    }

    [Fact]
    public void A_plan_made_again_on_an_unchanged_track_works_out_only_what_it_has_not_seen()
    {
        var track = RandomTrack(new Random(8), 4.5f, 80f);
        var planner = new LanePlanner(20f, 12f);
        var solved = new List<int>();
        var fresh = 0;
        var z = 0f;
        for (var plan = 0; plan < 40; plan++)
        {
            var farZ = planner.FarZ;
            PlanOn(planner, track, null, z, 4.5f, 0f, forget: false);
            // A moved far end marks a plan that had to reach further. It is noted as 0 slices, so
            // the check below weighs only the plans in between.
            var reached = plan == 0 || planner.FarZ != farZ;
            fresh += reached ? 1 : 0;
            solved.Add(reached ? 0 : planner.SlicesSolved);
            z += 3f * LanePlanner.SliceLength;
        }

        // Fresh plans reach a stretch further about every 6 m flown; a plan in between has nothing new to work out.
        Assert.InRange(fresh, 4, 6);
        Assert.All(solved, slices => Assert.Equal(0, slices));
        // The 20 is the look-ahead given to the constructor, which must hold even for a plan that
        // kept its old far end.
        Assert.True(planner.FarZ - planner.OriginZ >= 20f, $"the plan reaches only {planner.FarZ - planner.OriginZ} ahead");
    }

    private static List<(float MinX, float MaxX, float MinZ, float MaxZ, float Cost)> RandomTrack(Random random, float limit, float length)
    {
        var track = new List<(float, float, float, float, float)>();
        for (var i = 0; i < 60; i++)
        {
            var minX = ((float)random.NextDouble() * 2f * limit) - limit;
            var minZ = (float)random.NextDouble() * length;
            var cost = random.Next(2) == 0 ? 1e6f : -300f * (float)random.NextDouble();
            track.Add((minX, minX + ((float)random.NextDouble() * 2f), minZ, minZ + ((float)random.NextDouble() * 3f), cost));
        }

        return track;
    }

    // What the change adds to the track at this plan, if anything.
    private static (float MinX, float MaxX, float MinZ, float MaxZ, float Cost)? Extra(Change change, int plan, float z, LanePlanner planner) => change switch
    {
        Change.WallNear when plan % 4 == 1 => (-1f, 2f, z + 2f, z + 2.5f, 1e6f),
        Change.WallAtFarEnd when plan % 3 == 0 => (-4f, 0.5f, planner.FarZ - 1f, planner.FarZ, 1e6f),
        Change.RewardTaken when plan < 12 => (2f, 3f, 6f, 7f, -2000f),
        _ => null,
    };

    /// <summary>
    /// Lays the same rectangles for either planner and returns the total cost. Begin comes first
    /// because the FarZ used to pick rectangles must be this plan's.
    /// </summary>
    private static float PlanOn(LanePlanner planner, List<(float MinX, float MaxX, float MinZ, float MaxZ, float Cost)> track, (float MinX, float MaxX, float MinZ, float MaxZ, float Cost)? extra, float z, float limit, float startX, bool forget)
    {
        planner.Begin(z, limit);
        foreach (var (minX, maxX, minZ, maxZ, cost) in track)
        {
            // Rectangles that end more than 1.5 behind z or begin more than 2 past the far end are
            // left out, so the set added changes as z moves.
            if (maxZ >= z - 1.5f && minZ <= planner.FarZ + 2f)
            {
                planner.Add(minX, maxX, minZ, maxZ, cost);
            }
        }

        if (extra is var (eMinX, eMaxX, eMinZ, eMaxZ, eCost))
        {
            planner.Add(eMinX, eMaxX, eMinZ, eMaxZ, eCost);
        }

        if (forget)
        {
            planner.Forget();
        }

        return planner.Solve(startX);
    }

    /// <summary>
    /// Starts the plain grid with 0.05 per unit of distance from the centre line: with a limit of
    /// 4.5 the leftmost cell costs 0.225 and one on the centre nothing. Both ends count as slices
    /// and cells, hence the + 1, and Begin must have set the plan's range.
    /// </summary>
    private static float[,] OffCentreCosts(LanePlanner planner, float limit)
    {
        var slices = (int)MathF.Round((planner.FarZ - planner.OriginZ) / LanePlanner.SliceLength) + 1;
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
                // A cell counts when its own point lies in the rectangle, edges included. A depth
                // from 2.3 to 2.8 slices covers none, as the ceiling 3 is above the floor 2.
                // Slices are counted from z 0, so the plan must begin there.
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
                        // Each cell of shift costs 1. With 10 straight ahead, a value of 7 two
                        // cells aside wins as 9, but 8 makes 10 and the path stays.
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

        // The cell count is rounded down to fit the width, so a start at the right edge may round
        // to one past the last; the clamp brings it back.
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
