/*
 * Computes the expected set of contacts directly from the colliders' current transforms, keeping
 * nothing between calls. Pairs takes a world-space Box snapshot of each collider, sweeps the
 * snapshots in z order, drops pairs the trigger and body rules exclude, and leaves the geometry to
 * Box.Overlaps. The result holds sorted keys, which callers can compare as sets.
 */
using System.Numerics;

namespace ParcelCopter.Platform.Tests.Physics;

/// <summary>
/// The pair search as the engine first did it, kept as the yardstick for the faster one: every collider swept along
/// z against every later one, then the full fifteen-axis test on the half-axis vectors.
/// </summary>
internal static class ReferencePairSearch
{
    public static SortedSet<long> Pairs(IReadOnlyList<BoxCollider> colliders)
    {
        // The inner loop depends on this order: once one box starts beyond the end of box a, the
        // later ones do too.
        var boxes = colliders.Select(Box.Of).OrderBy(box => box.Min.Z).ToList();
        var pairs = new SortedSet<long>();
        for (var a = 0; a < boxes.Count; a++)
        {
            for (var b = a + 1; b < boxes.Count && boxes[b].Min.Z <= boxes[a].Max.Z; b++)
            {
                var (first, second) = (boxes[a], boxes[b]);
                var counts = (first.IsTrigger || second.IsTrigger) && (first.Body is not null || second.Body is not null) && first.Body != second.Body;
                if (counts && first.Overlaps(second))
                {
                    pairs.Add(Key(first.Id, second.Id));
                }
            }
        }

        return pairs;
    }

    /// <summary>
    /// The smaller number goes in the high half, so (7, 3) and (3, 7) give the same key and keys
    /// sort by lower number, then higher.
    /// </summary>
    public static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private sealed record Box(Vector3 Center, Vector3 AxisX, Vector3 AxisY, Vector3 AxisZ, Vector3 Min, Vector3 Max, PhysicsBody? Body, bool IsTrigger, int Id)
    {
        public static Box Of(BoxCollider collider)
        {
            var m = collider.Transform.LocalToWorld;
            var half = collider.Size * 0.5f;
            var center = Vector3.Transform(collider.Center, m);
            // The matrix rows are the box's local axes in world space, with scale and shear
            // included.
            var x = new Vector3(m.M11, m.M12, m.M13) * half.X;
            var y = new Vector3(m.M21, m.M22, m.M23) * half.Y;
            var z = new Vector3(m.M31, m.M32, m.M33) * half.Z;
            var extent = Vector3.Abs(x) + Vector3.Abs(y) + Vector3.Abs(z);
            // Looks on the object itself and then on its direct parent, no higher.
            var body = collider.Owner.GetComponent<PhysicsBody>() ?? collider.Owner.Parent?.GetComponent<PhysicsBody>();
            return new Box(center, x, y, z, center - extent, center + extent, body, collider.IsTrigger, collider.RegistrationId);
        }

        public bool Overlaps(Box other)
        {
            // Z is left out because the sweep has already established that overlap.
            if (Max.X < other.Min.X || other.Max.X < Min.X || Max.Y < other.Min.Y || other.Max.Y < Min.Y)
            {
                return false;
            }

            var offset = other.Center - Center;
            Vector3[] mine = [AxisX, AxisY, AxisZ];
            Vector3[] theirs = [other.AxisX, other.AxisY, other.AxisZ];
            var axes = mine.Concat(theirs).Concat(theirs.SelectMany(t => mine.Select(m => Vector3.Cross(m, t))));
            return !axes.Any(axis => Separates(axis, offset, other));
        }

        private bool Separates(Vector3 axis, Vector3 offset, Box other)
        {
            // Parallel edges have a cross product near zero, which gives no usable direction.
            if (axis.LengthSquared() < 1e-12f)
            {
                return false;
            }

            var radiusA = MathF.Abs(Vector3.Dot(AxisX, axis)) + MathF.Abs(Vector3.Dot(AxisY, axis)) + MathF.Abs(Vector3.Dot(AxisZ, axis));
            var radiusB = MathF.Abs(Vector3.Dot(other.AxisX, axis)) + MathF.Abs(Vector3.Dot(other.AxisY, axis)) + MathF.Abs(Vector3.Dot(other.AxisZ, axis));
            var distance = MathF.Abs(Vector3.Dot(offset, axis));
            // The strict comparison and small relative margin make exactly touching faces count as
            // overlapping.
            return distance > (radiusA + radiusB) * (1f + 1e-5f);
        }
    }
}
