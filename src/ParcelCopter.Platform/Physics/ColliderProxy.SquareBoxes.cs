using System.Numerics;
using System.Runtime.CompilerServices;

namespace ParcelCopter.Platform;

// The quick form of the box test, for boxes whose axes are square to each other.
internal partial struct ColliderProxy
{
    /// <summary>
    /// Each box holds a ball as wide as its shortest half extent. When one box's ball clearly reaches into the other
    /// box, the boxes share a point deep enough that no axis in any direction separates them.
    /// </summary>
    private readonly bool ShareDeepPoint(float reach, Vector3 t, Vector3 s, in ColliderProxy other)
    {
        var e = extent;
        var f = other.extent;
        var depth = ClearMargin * (reach + e.X + e.Y + e.Z + f.X + f.Y + f.Z);
        if (BallReaches(t, e, MathF.Min(MathF.Min(f.X, f.Y), f.Z) - depth))
        {
            return true;
        }

        return BallReaches(s, f, MathF.Min(MathF.Min(e.X, e.Y), e.Z) - depth);
    }

    /// <summary>The same fifteen axes for two boxes with square frames, worked out from the nine cosines between their axes.</summary>
    private readonly bool SeparatesSquare(float reach, Vector3 t, Vector3 s, in ColliderProxy other)
    {
        var e = extent;
        var f = other.extent;

        // Row i holds the cosines between this box's axis i and the other's three axes.
        var r0 = new Vector3(Vector3.Dot(unitX, other.unitX), Vector3.Dot(unitX, other.unitY), Vector3.Dot(unitX, other.unitZ));
        var r1 = new Vector3(Vector3.Dot(unitY, other.unitX), Vector3.Dot(unitY, other.unitY), Vector3.Dot(unitY, other.unitZ));
        var r2 = new Vector3(Vector3.Dot(unitZ, other.unitX), Vector3.Dot(unitZ, other.unitY), Vector3.Dot(unitZ, other.unitZ));
        var a0 = Vector3.Abs(r0);
        var a1 = Vector3.Abs(r1);
        var a2 = Vector3.Abs(r2);

        // Bit k marks axis k as too close to call here.
        var unclear = 0;
        if (Clear(MathF.Abs(t.X), e.X + Vector3.Dot(f, a0), reach, 0, ref unclear)
            || Clear(MathF.Abs(t.Y), e.Y + Vector3.Dot(f, a1), reach, 1, ref unclear)
            || Clear(MathF.Abs(t.Z), e.Z + Vector3.Dot(f, a2), reach, 2, ref unclear))
        {
            return true;
        }

        var c0 = new Vector3(a0.X, a1.X, a2.X);
        var c1 = new Vector3(a0.Y, a1.Y, a2.Y);
        var c2 = new Vector3(a0.Z, a1.Z, a2.Z);
        if (Clear(MathF.Abs(s.X), f.X + Vector3.Dot(e, c0), reach, 3, ref unclear)
            || Clear(MathF.Abs(s.Y), f.Y + Vector3.Dot(e, c1), reach, 4, ref unclear)
            || Clear(MathF.Abs(s.Z), f.Z + Vector3.Dot(e, c2), reach, 5, ref unclear))
        {
            return true;
        }

        // This box's axis i crossed with the other's axis j, written in this box's frame; their length is the sine.
        if (ClearCross(MathF.Abs((t.Z * r1.X) - (t.Y * r2.X)), (e.Y * a2.X) + (e.Z * a1.X) + (f.Y * a0.Z) + (f.Z * a0.Y), r0.X, e.X * f.X, reach, 6, ref unclear)
            || ClearCross(MathF.Abs((t.Z * r1.Y) - (t.Y * r2.Y)), (e.Y * a2.Y) + (e.Z * a1.Y) + (f.X * a0.Z) + (f.Z * a0.X), r0.Y, e.X * f.Y, reach, 7, ref unclear)
            || ClearCross(MathF.Abs((t.Z * r1.Z) - (t.Y * r2.Z)), (e.Y * a2.Z) + (e.Z * a1.Z) + (f.X * a0.Y) + (f.Y * a0.X), r0.Z, e.X * f.Z, reach, 8, ref unclear)
            || ClearCross(MathF.Abs((t.X * r2.X) - (t.Z * r0.X)), (e.X * a2.X) + (e.Z * a0.X) + (f.Y * a1.Z) + (f.Z * a1.Y), r1.X, e.Y * f.X, reach, 9, ref unclear)
            || ClearCross(MathF.Abs((t.X * r2.Y) - (t.Z * r0.Y)), (e.X * a2.Y) + (e.Z * a0.Y) + (f.X * a1.Z) + (f.Z * a1.X), r1.Y, e.Y * f.Y, reach, 10, ref unclear)
            || ClearCross(MathF.Abs((t.X * r2.Z) - (t.Z * r0.Z)), (e.X * a2.Z) + (e.Z * a0.Z) + (f.X * a1.Y) + (f.Y * a1.X), r1.Z, e.Y * f.Z, reach, 11, ref unclear)
            || ClearCross(MathF.Abs((t.Y * r0.X) - (t.X * r1.X)), (e.X * a1.X) + (e.Y * a0.X) + (f.Y * a2.Z) + (f.Z * a2.Y), r2.X, e.Z * f.X, reach, 12, ref unclear)
            || ClearCross(MathF.Abs((t.Y * r0.Y) - (t.X * r1.Y)), (e.X * a1.Y) + (e.Y * a0.Y) + (f.X * a2.Z) + (f.Z * a2.X), r2.Y, e.Z * f.Y, reach, 13, ref unclear)
            || ClearCross(MathF.Abs((t.Y * r0.Z) - (t.X * r1.Z)), (e.X * a1.Z) + (e.Y * a0.Z) + (f.X * a2.Y) + (f.Y * a2.X), r2.Z, e.Z * f.Z, reach, 14, ref unclear))
        {
            return true;
        }

        for (; unclear != 0; unclear &= unclear - 1)
        {
            if (Separates(ExactAxis(BitOperations.TrailingZeroCount(unclear), other), other.Center - Center, other))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The exact test's axis number <paramref name="k"/>: this box's three, the other's three, then their crosses.</summary>
    private readonly Vector3 ExactAxis(int k, in ColliderProxy other) => k switch
    {
        0 => AxisX,
        1 => AxisY,
        2 => AxisZ,
        3 => other.AxisX,
        4 => other.AxisY,
        5 => other.AxisZ,
        _ => Vector3.Cross(OwnAxis((k - 6) / 3), other.OwnAxis((k - 6) % 3)),
    };

    private readonly Vector3 OwnAxis(int i) => i switch
    {
        0 => AxisX,
        1 => AxisY,
        _ => AxisZ,
    };

    /// <summary>Whether a ball of <paramref name="radius"/> at <paramref name="centre"/> (in a box's frame) reaches into that box.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool BallReaches(Vector3 centre, Vector3 halfExtent, float radius)
    {
        var outside = Vector3.Max(Vector3.Abs(centre) - halfExtent, Vector3.Zero);
        return radius > 0f && outside.LengthSquared() < radius * radius;
    }

    /// <summary>Whether the axis clearly separates; an answer too close to call is marked for the exact test instead.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Clear(float distance, float radii, float reach, int k, ref int unclear)
    {
        var margin = ClearMargin * (radii + reach);
        if (distance > radii + margin)
        {
            return true;
        }

        if (distance >= radii - margin)
        {
            unclear |= 1 << k;
        }

        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool ClearCross(float distance, float radii, float cosine, float extents, float reach, int k, ref int unclear)
    {
        var sineSquared = 1f - (cosine * cosine);
        if (sineSquared < NearlyParallel || extents * extents * sineSquared < ShortAxis)
        {
            unclear |= 1 << k;
            return false;
        }

        return Clear(distance, radii, reach * MathF.Sqrt(sineSquared), k, ref unclear);
    }
}
