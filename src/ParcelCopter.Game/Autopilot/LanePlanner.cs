using System.Numerics;
using System.Runtime.CompilerServices;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Autopilot;

/// <summary>
/// Picks the carrier's sideways path over the stretch of track ahead: the track is cut into slices one physics
/// step of flight long and cells across, each cell costs what flying through it would cost (a hazard, a group
/// that must not be set off) or earns (a pickup, a group to serve), and the cheapest path that moves at most a
/// few cells a slice is found backwards from the far end, as in any grid path search.
/// </summary>
internal sealed class LanePlanner
{
    /// <summary>How far the carrier flies in one physics step.</summary>
    public const float SliceLength = Utils.PlayerSpeed * Clock.FixedDeltaTime;
    public const float CellWidth = 0.1f;

    // Cells the path may shift in one slice: 0.4 a step is as quick as the carrier follows without falling behind.
    private const int MaxShift = 4;

    private const float ShiftCostPerCell = 1f;
    private const float OffCentreCostPerUnit = 0.05f;

    private readonly int slices;

    // Each row keeps room for a shift's reach on both sides, and for a whole vector past its last cell, that reads as
    // unreachable: the search then takes a vector of cells at a time with no checks at the edges.
    private readonly int stride;
    private readonly float[] costs;
    private readonly float[] values;
    private readonly int[] moves;
    private readonly float[] path;
    private readonly int maxCells;
    private int cells;
    private float originZ;
    private float limitX;

    public LanePlanner(float horizon, float widestTrack)
    {
        slices = (int)MathF.Ceiling(horizon / SliceLength) + 1;
        maxCells = (int)MathF.Ceiling(widestTrack / CellWidth) + 1;
        var lanes = Vector<float>.Count;
        stride = MaxShift + ((maxCells + lanes - 1) / lanes * lanes) + MaxShift;
        costs = new float[slices * stride];
        values = new float[slices * stride];
        moves = new int[slices * stride];
        path = new float[slices];
    }

    public float OriginZ => originZ;

    public float Horizon => (slices - 1) * SliceLength;

    // The planner's loops run a few hundred thousand cells a second from the first frame of a short attempt, so they
    // are compiled optimised at once rather than first in the slow form that counts calls.

    /// <summary>Starts a plan from <paramref name="z"/> across the track from −<paramref name="limit"/> to +<paramref name="limit"/>.</summary>
    public void Begin(float z, float limit)
    {
        originZ = z;
        limitX = limit;
        cells = Math.Min(maxCells, (int)MathF.Floor(2f * limit / CellWidth) + 1);
        var row = costs.AsSpan(Index(0, 0), cells);
        for (var c = 0; c < cells; c++)
        {
            row[c] = OffCentreCostPerUnit * MathF.Abs(XOf(c));
        }

        for (var s = 1; s < slices; s++)
        {
            row.CopyTo(costs.AsSpan(Index(s, 0), cells));
        }
    }

    /// <summary>Adds <paramref name="cost"/> (negative to attract) to every cell whose centre lies in the box.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(float minX, float maxX, float minZ, float maxZ, float cost)
    {
        var firstSlice = Math.Max(0, (int)MathF.Ceiling((minZ - originZ) / SliceLength));
        var lastSlice = Math.Min(slices - 1, (int)MathF.Floor((maxZ - originZ) / SliceLength));
        var firstCell = Math.Max(0, (int)MathF.Ceiling((minX + limitX) / CellWidth));
        var lastCell = Math.Min(cells - 1, (int)MathF.Floor((maxX + limitX) / CellWidth));
        for (var s = firstSlice; s <= lastSlice; s++)
        {
            for (var c = firstCell; c <= lastCell; c++)
            {
                costs[Index(s, c)] += cost;
            }
        }
    }

    /// <summary>
    /// Adds <paramref name="cost"/> in full to cells within <paramref name="fullReach"/> of <paramref name="centreX"/>,
    /// fading to nothing at <paramref name="reach"/>: a target best met in its middle.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddAround(float centreX, float fullReach, float reach, float minZ, float maxZ, float cost)
    {
        var firstSlice = Math.Max(0, (int)MathF.Ceiling((minZ - originZ) / SliceLength));
        var lastSlice = Math.Min(slices - 1, (int)MathF.Floor((maxZ - originZ) / SliceLength));
        var firstCell = Math.Max(0, (int)MathF.Ceiling((centreX - reach + limitX) / CellWidth));
        var lastCell = Math.Min(cells - 1, (int)MathF.Floor((centreX + reach + limitX) / CellWidth));
        var fade = MathF.Max(reach - fullReach, 1e-3f);
        for (var c = firstCell; c <= lastCell; c++)
        {
            var offset = MathF.Abs(XOf(c) - centreX);
            var share = offset <= fullReach ? 1f : MathF.Max(0f, (reach - offset) / fade);
            for (var s = firstSlice; s <= lastSlice; s++)
            {
                costs[Index(s, c)] += cost * share;
            }
        }
    }

    /// <summary>Finds the cheapest path from <paramref name="startX"/> at the first slice; returns its cost.</summary>
    public float Solve(float startX)
    {
        var last = slices - 1;
        for (var s = 0; s < slices; s++)
        {
            values.AsSpan(s * stride, MaxShift).Fill(float.PositiveInfinity);
        }

        costs.AsSpan(Index(last, 0), cells).CopyTo(values.AsSpan(Index(last, 0), cells));
        values.AsSpan(Index(last, cells), stride - MaxShift - cells).Fill(float.PositiveInfinity);
        for (var s = last - 1; s >= 0; s--)
        {
            SolveSlice(s);
        }

        var cell = CellOf(startX);
        var total = values[Index(0, cell)];
        for (var s = 0; s < slices; s++)
        {
            path[s] = XOf(cell);
            cell += moves[Index(s, cell)];
        }

        return total;
    }

    // A vector of cells at a time; staying is tried first and shorter shifts before longer ones, right before left,
    // each taken only when strictly cheaper, so ties keep the path still.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SolveSlice(int s)
    {
        var lanes = Vector<float>.Count;
        var ahead = values.AsSpan(Index(s + 1, 0) - MaxShift, stride);
        var here = values.AsSpan(Index(s, 0), stride - MaxShift);
        var cost = costs.AsSpan(Index(s, 0), stride - MaxShift);
        var move = moves.AsSpan(Index(s, 0), stride - MaxShift);
        for (var c = 0; c < cells; c += lanes)
        {
            var best = new Vector<float>(ahead[(c + MaxShift)..]);
            var bestMove = Vector<int>.Zero;
            for (var shift = 1; shift <= MaxShift; shift++)
            {
                var penalty = new Vector<float>(ShiftCostPerCell * shift);
                var right = new Vector<float>(ahead[(c + MaxShift + shift)..]) + penalty;
                var takeRight = Vector.LessThan(right, best);
                best = Vector.ConditionalSelect(takeRight, right, best);
                bestMove = Vector.ConditionalSelect(takeRight, new Vector<int>(shift), bestMove);
                var left = new Vector<float>(ahead[(c + MaxShift - shift)..]) + penalty;
                var takeLeft = Vector.LessThan(left, best);
                best = Vector.ConditionalSelect(takeLeft, left, best);
                bestMove = Vector.ConditionalSelect(takeLeft, new Vector<int>(-shift), bestMove);
            }

            (new Vector<float>(cost[c..]) + best).CopyTo(here[c..]);
            bestMove.CopyTo(move[c..]);
        }

        // The last vector ran past the edge; what it left there must read as unreachable again.
        here[cells..].Fill(float.PositiveInfinity);
    }

    /// <summary>The planned x where the carrier will be at <paramref name="z"/>; the ends hold beyond the plan.</summary>
    public float PathAt(float z)
    {
        var at = (z - originZ) / SliceLength;
        if (at <= 0f)
        {
            return path[0];
        }

        if (at >= slices - 1)
        {
            return path[slices - 1];
        }

        var s = (int)at;
        var t = at - s;
        return path[s] + ((path[s + 1] - path[s]) * t);
    }

    private int CellOf(float x) => Math.Clamp((int)MathF.Round((x + limitX) / CellWidth), 0, cells - 1);

    private float XOf(int cell) => (cell * CellWidth) - limitX;

    private int Index(int slice, int cell) => (slice * stride) + MaxShift + cell;
}
