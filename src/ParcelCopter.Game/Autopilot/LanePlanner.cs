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
    private readonly float[] costs;
    private readonly float[] values;
    private readonly sbyte[] moves;
    private readonly float[] path;
    private int cells;
    private float originZ;
    private float limitX;

    public LanePlanner(float horizon, float widestTrack)
    {
        slices = (int)MathF.Ceiling(horizon / SliceLength) + 1;
        var maxCells = (int)MathF.Ceiling(widestTrack / CellWidth) + 1;
        costs = new float[slices * maxCells];
        values = new float[slices * maxCells];
        moves = new sbyte[slices * maxCells];
        path = new float[slices];
    }

    public float OriginZ => originZ;

    public float Horizon => (slices - 1) * SliceLength;

    /// <summary>Starts a plan from <paramref name="z"/> across the track from −<paramref name="limit"/> to +<paramref name="limit"/>.</summary>
    public void Begin(float z, float limit)
    {
        originZ = z;
        limitX = limit;
        cells = Math.Min(costs.Length / slices, (int)MathF.Floor(2f * limit / CellWidth) + 1);
        var row = costs.AsSpan(0, cells);
        for (var c = 0; c < cells; c++)
        {
            row[c] = OffCentreCostPerUnit * MathF.Abs(XOf(c));
        }

        for (var s = 1; s < slices; s++)
        {
            row.CopyTo(costs.AsSpan(s * cells, cells));
        }
    }

    /// <summary>Adds <paramref name="cost"/> (negative to attract) to every cell whose centre lies in the box.</summary>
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
        costs.AsSpan(last * cells, cells).CopyTo(values.AsSpan(last * cells, cells));
        for (var s = last - 1; s >= 0; s--)
        {
            var ahead = values.AsSpan((s + 1) * cells, cells);
            var here = values.AsSpan(s * cells, cells);
            var cost = costs.AsSpan(s * cells, cells);
            var move = moves.AsSpan(s * cells, cells);
            for (var c = 0; c < cells; c++)
            {
                // Staying is tried first and shorter shifts before longer ones, so ties keep the path still.
                var best = ahead[c];
                var bestMove = 0;
                for (var shift = 1; shift <= MaxShift; shift++)
                {
                    var penalty = ShiftCostPerCell * shift;
                    if (c + shift < cells && ahead[c + shift] + penalty < best)
                    {
                        best = ahead[c + shift] + penalty;
                        bestMove = shift;
                    }

                    if (c - shift >= 0 && ahead[c - shift] + penalty < best)
                    {
                        best = ahead[c - shift] + penalty;
                        bestMove = -shift;
                    }
                }

                here[c] = cost[c] + best;
                move[c] = (sbyte)bestMove;
            }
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

    private int Index(int slice, int cell) => (slice * cells) + cell;
}
