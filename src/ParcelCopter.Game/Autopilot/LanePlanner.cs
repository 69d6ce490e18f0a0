using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Autopilot;

/// <summary>
/// Picks the carrier's sideways path over the stretch of track ahead: the track is cut into slices one physics
/// step of flight long and cells across, each cell costs what flying through it would cost (a hazard, a group
/// that must not be set off) or earns (a pickup, a group to serve), and the cheapest path that moves at most a
/// few cells a slice is found backwards from the far end, as in any grid path search.
/// </summary>
/// <remarks>
/// The slices stand still on the track and the far end stays put while the carrier flies on, until less than the
/// horizon is left ahead; then the plan starts afresh from the carrier and reaches a stretch further. In between, a
/// slice's value depends only on the costs from it to the far end, so a plan made again works back only from the
/// furthest slice whose costs changed: what it finds is what a search over the whole stretch would.
/// </remarks>
internal sealed class LanePlanner
{
    /// <summary>How far the carrier flies in one physics step.</summary>
    public const float SliceLength = Utils.PlayerSpeed * Clock.FixedDeltaTime;
    public const float CellWidth = 0.1f;

    // Cells the path may shift in one slice: 0.4 a step is as quick as the carrier follows without falling behind.
    private const int MaxShift = 4;

    private const float ShiftCostPerCell = 1f;
    private const float OffCentreCostPerUnit = 0.05f;

    // How far past the horizon a fresh plan reaches: the stretch the carrier flies before the next fresh plan.
    private const float Extension = 6f;

    private readonly int slices;
    private readonly int leastSlices;

    // Each row keeps room for a shift's reach on both sides, and for a whole vector past its last cell, that reads as
    // unreachable: the search then takes a vector of cells at a time with no checks at the edges.
    private readonly int stride;
    private float[] costs;
    private float[] solvedCosts;
    private readonly float[] values;
    private readonly int[] moves;
    private readonly float[] path;
    private readonly int maxCells;
    private int cells;
    private float anchorZ;
    private float limitX;
    private int first;
    private bool anchored;
    private bool solved;

    /// <summary>A planner that sees at least <paramref name="horizon"/> ahead on tracks up to <paramref name="widestTrack"/> wide.</summary>
    public LanePlanner(float horizon, float widestTrack)
    {
        leastSlices = (int)MathF.Ceiling(horizon / SliceLength) + 1;
        slices = leastSlices + (int)MathF.Ceiling(Extension / SliceLength);
        maxCells = (int)MathF.Ceiling(widestTrack / CellWidth) + 1;
        var lanes = Vector<float>.Count;
        stride = MaxShift + ((maxCells + lanes - 1) / lanes * lanes) + MaxShift;
        costs = new float[slices * stride];
        solvedCosts = new float[slices * stride];
        values = new float[slices * stride];
        moves = new int[slices * stride];
        path = new float[slices];
        for (var s = 0; s < slices; s++)
        {
            values.AsSpan(s * stride, MaxShift).Fill(float.PositiveInfinity);
        }
    }

    /// <summary>Where the plan begins: the slice nearest the carrier when it was begun.</summary>
    public float OriginZ => ZOf(first);

    /// <summary>Where the plan ends; at least the horizon beyond where it begins.</summary>
    public float FarZ => ZOf(slices - 1);

    /// <summary>Slices the last plan worked out anew, from its furthest changed slice back to where it begins.</summary>
    public int SlicesSolved { get; private set; }

    // The planner's loops run a few hundred thousand cells a second from the first frame of a short attempt, so they
    // are compiled optimised at once rather than first in the slow form that counts calls.

    /// <summary>
    /// Starts a plan from <paramref name="z"/> across the track from −<paramref name="limit"/> to +<paramref name="limit"/>:
    /// the costs are laid anew; the last plan's slices and far end are kept while they are still ahead and far enough.
    /// </summary>
    public void Begin(float z, float limit)
    {
        var across = Math.Min(maxCells, (int)MathF.Floor(2f * limit / CellWidth) + 1);
        var at = anchored ? (int)MathF.Round((z - anchorZ) / SliceLength) : 0;
        if (!anchored || limit != limitX || at < first || slices - at < leastSlices)
        {
            anchored = true;
            solved = false;
            anchorZ = z;
            limitX = limit;
            cells = across;
            at = 0;
        }

        first = at;
        var row = costs.AsSpan(Index(first, 0), cells);
        for (var c = 0; c < cells; c++)
        {
            row[c] = OffCentreCostPerUnit * MathF.Abs(XOf(c));
        }

        for (var s = first + 1; s < slices; s++)
        {
            row.CopyTo(costs.AsSpan(Index(s, 0), cells));
        }
    }

    /// <summary>Starts the next search over the whole stretch, as if nothing had been worked out before.</summary>
    public void Forget() => solved = false;

    /// <summary>Adds <paramref name="cost"/> (negative to attract) to every cell whose centre lies in the box.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(float minX, float maxX, float minZ, float maxZ, float cost)
    {
        var firstSlice = Math.Max(first, (int)MathF.Ceiling((minZ - anchorZ) / SliceLength));
        var lastSlice = Math.Min(slices - 1, (int)MathF.Floor((maxZ - anchorZ) / SliceLength));
        var firstCell = Math.Max(0, (int)MathF.Ceiling((minX + limitX) / CellWidth));
        var lastCell = Math.Min(cells - 1, (int)MathF.Floor((maxX + limitX) / CellWidth));
        var width = lastCell - firstCell + 1;
        var lanes = Vector<float>.Count;
        var added = new Vector<float>(cost);
        for (var s = firstSlice; s <= lastSlice && width > 0; s++)
        {
            var row = costs.AsSpan(Index(s, firstCell), width);
            var c = 0;
            for (; c <= width - lanes; c += lanes)
            {
                (new Vector<float>(row[c..]) + added).CopyTo(row[c..]);
            }

            for (; c < width; c++)
            {
                row[c] += cost;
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
        var firstSlice = Math.Max(first, (int)MathF.Ceiling((minZ - anchorZ) / SliceLength));
        var lastSlice = Math.Min(slices - 1, (int)MathF.Floor((maxZ - anchorZ) / SliceLength));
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Solve(float startX)
    {
        var last = slices - 1;
        var changed = solved ? LastChangedSlice() : last;
        if (changed == last)
        {
            costs.AsSpan(Index(last, 0), cells).CopyTo(values.AsSpan(Index(last, 0), cells));
            values.AsSpan(Index(last, cells), stride - MaxShift - cells).Fill(float.PositiveInfinity);
        }

        var from = Math.Min(changed, last - 1);
        for (var s = from; s >= first; s--)
        {
            SolveSlice(s);
        }

        SlicesSolved = Math.Max(0, changed - first + 1);
        solved = true;

        // The costs just searched are what the next plan's are told apart from.
        (costs, solvedCosts) = (solvedCosts, costs);

        var cell = CellOf(startX);
        var total = values[Index(first, cell)];
        for (var s = first; s < slices; s++)
        {
            path[s] = XOf(cell);
            cell += moves[Index(s, cell)];
        }

        return total;
    }

    /// <summary>The planned x where the carrier will be at <paramref name="z"/>; the ends hold beyond the plan.</summary>
    public float PathAt(float z)
    {
        var at = (z - anchorZ) / SliceLength;
        if (at <= first)
        {
            return path[first];
        }

        if (at >= slices - 1)
        {
            return path[slices - 1];
        }

        var s = (int)at;
        var t = at - s;
        return path[s] + ((path[s + 1] - path[s]) * t);
    }

    // The furthest slice from the plan's start whose costs differ from the last search's; below the start when none does.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int LastChangedSlice()
    {
        for (var s = slices - 1; s >= first; s--)
        {
            // Bit for bit: the same bits search to the same values.
            var now = MemoryMarshal.Cast<float, int>(costs.AsSpan(Index(s, 0), cells));
            if (!now.SequenceEqual(MemoryMarshal.Cast<float, int>(solvedCosts.AsSpan(Index(s, 0), cells))))
            {
                return s;
            }
        }

        return first - 1;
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

    private int CellOf(float x) => Math.Clamp((int)MathF.Round((x + limitX) / CellWidth), 0, cells - 1);

    private float XOf(int cell) => (cell * CellWidth) - limitX;

    private float ZOf(int slice) => anchorZ + (slice * SliceLength);

    private int Index(int slice, int cell) => (slice * stride) + MaxShift + cell;
}
