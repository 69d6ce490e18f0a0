/*
 * Turns colliders into a row of blocked flags across the track, and then searches that row for a
 * gap wide enough for a box. BlockedColumns gathers the flags from all enabled colliders below a
 * root, with Mark sampling points inside each one. HasFreeLane works on the flags alone, which
 * must have been made with the same HalfWidth and Step, since an index means a position only
 * through ColumnX.
 */
using System.Numerics;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Level;

/// <summary>
/// Which columns of the track, 0.1 wide, an object's colliders reach into within a band of heights, at any
/// depth along the track: the places a box flying at those heights would touch it.
/// </summary>
internal static class HazardScan
{
    public const float HalfWidth = 5f;
    public const float Step = 0.1f;

    /// <summary>
    /// A width of 10 in steps of 0.1 gives 100 intervals and so 101 columns, both edges included.
    /// Rounding guards against the float quotient landing just under 100.
    /// </summary>
    public static int ColumnCount => (int)MathF.Round(2f * HalfWidth / Step) + 1;

    public static float ColumnX(int column) => -HalfWidth + (column * Step);

    public static bool[] BlockedColumns(SceneObject root, float bottom, float top)
    {
        var blocked = new bool[ColumnCount];
        var colliders = new List<BoxCollider>();
        root.GetComponentsInChildren(colliders, includeInactive: true);
        foreach (var collider in colliders)
        {
            if (collider.Enabled)
            {
                Mark(collider, bottom, top, blocked);
            }
        }

        return blocked;
    }

    /// <summary>Whether a box of this width, centred within ±<paramref name="maxCenter"/>, fits between the blocked columns.</summary>
    public static bool HasFreeLane(bool[] blocked, float width, float maxCenter)
    {
        for (var center = 0; center < blocked.Length; center++)
        {
            // The small allowance keeps a centre lying exactly on the limit from being lost to
            // float error in ColumnX.
            if (MathF.Abs(ColumnX(center)) > maxCenter + 1e-4f)
            {
                continue;
            }

            var free = true;
            for (var column = 0; column < blocked.Length && free; column++)
            {
                // A blocked column rules this centre out unless it lies more than half the width
                // away: for a width of 1 around 0, one at 0.4 blocks and one at 0.6 does not.
                free = !blocked[column] || MathF.Abs(ColumnX(column) - ColumnX(center)) > width / 2f;
            }

            if (free)
            {
                return true;
            }
        }

        return false;
    }

    private static void Mark(BoxCollider collider, float bottom, float top, bool[] blocked)
    {
        var bounds = collider.WorldBounds;
        // Cuts the band down to the heights the collider spans. If they do not overlap, low ends
        // above high and nothing is marked.
        var low = MathF.Max(bottom, bounds.Min.Y);
        var high = MathF.Min(top, bounds.Max.Y);
        if (low > high)
        {
            return;
        }

        var toLocal = collider.Transform.WorldToLocal;
        var half = collider.Size / 2f;
        var zSteps = Math.Max(2, (int)MathF.Ceiling(bounds.Size.Z / Step));
        for (var column = 0; column < blocked.Length; column++)
        {
            var x = ColumnX(column);
            // The world bounds serve only to skip columns that cannot be hit. Columns already
            // blocked by an earlier collider are skipped too.
            if (blocked[column] || x < bounds.Min.X - Step || x > bounds.Max.X + Step)
            {
                continue;
            }

            for (var zi = 0; zi <= zSteps && !blocked[column]; zi++)
            {
                var z = bounds.Min.Z + (bounds.Size.Z * zi / zSteps);
                for (var yi = 0; yi <= 4 && !blocked[column]; yi++)
                {
                    // The sample is moved into the collider's own space, where its box is aligned
                    // with the axes. A turned collider is thus tested by its real shape and not by
                    // its larger world bounds.
                    var local = Vector3.Transform(new Vector3(x, low + ((high - low) * yi / 4f), z), toLocal) - collider.Center;
                    blocked[column] = MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
                }
            }
        }
    }
}
