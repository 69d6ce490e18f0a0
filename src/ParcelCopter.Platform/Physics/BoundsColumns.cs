using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace ParcelCopter.Platform;

/// <summary>
/// Enclosing boxes and what decides whether two may pair, one array per figure, so the pair search tests eight boxes
/// at once. Each array runs a block past the last box, and the low z there is infinite, so a block read past the end
/// finds nothing.
/// </summary>
internal sealed class BoundsColumns
{
    public const int Block = 8;

    private const int MinCapacity = 64;

    public float[] MinX = [];
    public float[] MaxX = [];
    public float[] MinY = [];
    public float[] MaxY = [];
    public float[] MinZ = [];
    public float[] MaxZ = [];

    /// <summary>The body's number, 0 for none.</summary>
    public int[] BodyId = [];

    /// <summary>All bits set for a trigger, none otherwise.</summary>
    public int[] TriggerMask = [];

    /// <summary>Where the collider sits in the physics world's list.</summary>
    public int[] Slot = [];

    public int[] Id = [];

    // The upright boxes' quick-test figures; UprightMask has all bits set for a box standing upright.
    public float[] CenterX = [];
    public float[] CenterY = [];
    public float[] CenterZ = [];
    public float[] HalfX = [];
    public float[] HalfY = [];
    public float[] HalfZ = [];
    public float[] AcrossX = [];
    public float[] AcrossZ = [];
    public float[] AlongX = [];
    public float[] AlongZ = [];
    public int[] UprightMask = [];

    public int Count { get; private set; }

    /// <summary>Makes room for <paramref name="count"/> boxes, keeping those below it.</summary>
    public void Resize(int count)
    {
        if (MinZ.Length < count + Block)
        {
            var capacity = Math.Max(Math.Max(count, MinCapacity), MinZ.Length * 2) + Block;
            Array.Resize(ref MinX, capacity);
            Array.Resize(ref MaxX, capacity);
            Array.Resize(ref MinY, capacity);
            Array.Resize(ref MaxY, capacity);
            Array.Resize(ref MinZ, capacity);
            Array.Resize(ref MaxZ, capacity);
            Array.Resize(ref BodyId, capacity);
            Array.Resize(ref TriggerMask, capacity);
            Array.Resize(ref Slot, capacity);
            Array.Resize(ref Id, capacity);
            Array.Resize(ref CenterX, capacity);
            Array.Resize(ref CenterY, capacity);
            Array.Resize(ref CenterZ, capacity);
            Array.Resize(ref HalfX, capacity);
            Array.Resize(ref HalfY, capacity);
            Array.Resize(ref HalfZ, capacity);
            Array.Resize(ref AcrossX, capacity);
            Array.Resize(ref AcrossZ, capacity);
            Array.Resize(ref AlongX, capacity);
            Array.Resize(ref AlongZ, capacity);
            Array.Resize(ref UprightMask, capacity);
        }

        Count = count;
        MinZ.AsSpan(count, Block).Fill(float.PositiveInfinity);
    }

    public void Set(int index, in ColliderProxy proxy, int slot)
    {
        MinX[index] = proxy.Min.X;
        MaxX[index] = proxy.Max.X;
        MinY[index] = proxy.Min.Y;
        MaxY[index] = proxy.Max.Y;
        MinZ[index] = proxy.Min.Z;
        MaxZ[index] = proxy.Max.Z;
        BodyId[index] = proxy.Body?.PhysicsId ?? 0;
        TriggerMask[index] = proxy.IsTrigger ? -1 : 0;
        Slot[index] = slot;
        Id[index] = proxy.Id;
        var upright = proxy.Upright;
        (CenterX[index], CenterY[index], CenterZ[index]) = (upright.Center.X, upright.Center.Y, upright.Center.Z);
        (HalfX[index], HalfY[index], HalfZ[index]) = (upright.Half.X, upright.Half.Y, upright.Half.Z);
        (AcrossX[index], AcrossZ[index], AlongX[index], AlongZ[index]) = (upright.AcrossX, upright.AcrossZ, upright.AlongX, upright.AlongZ);
        UprightMask[index] = upright.IsUpright ? -1 : 0;
    }

    /// <summary>The upright box at <paramref name="index"/>; not upright for a box that is not.</summary>
    public UprightBox UprightAt(int index) => UprightMask[index] == 0
        ? default
        : new UprightBox(
            new Vector3(CenterX[index], CenterY[index], CenterZ[index]),
            new Vector3(AcrossX[index], 0, AcrossZ[index]),
            new Vector3(AlongX[index], 0, AlongZ[index]),
            new Vector3(HalfX[index], HalfY[index], HalfZ[index]));

    public void CopyFrom(BoundsColumns source, int from, int to)
    {
        MinX[to] = source.MinX[from];
        MaxX[to] = source.MaxX[from];
        MinY[to] = source.MinY[from];
        MaxY[to] = source.MaxY[from];
        MinZ[to] = source.MinZ[from];
        MaxZ[to] = source.MaxZ[from];
        BodyId[to] = source.BodyId[from];
        TriggerMask[to] = source.TriggerMask[from];
        Slot[to] = source.Slot[from];
        Id[to] = source.Id[from];
        CenterX[to] = source.CenterX[from];
        CenterY[to] = source.CenterY[from];
        CenterZ[to] = source.CenterZ[from];
        HalfX[to] = source.HalfX[from];
        HalfY[to] = source.HalfY[from];
        HalfZ[to] = source.HalfZ[from];
        AcrossX[to] = source.AcrossX[from];
        AcrossZ[to] = source.AcrossZ[from];
        AlongX[to] = source.AlongX[from];
        AlongZ[to] = source.AlongZ[from];
        UprightMask[to] = source.UprightMask[from];
    }

    /// <summary>Makes room for a box at <paramref name="index"/>, the boxes from there on moving up one.</summary>
    public void OpenAt(int index)
    {
        var count = Count;
        Resize(count + 1);
        Shift(index, index + 1, count - index);
    }

    /// <summary>Takes out the box at <paramref name="index"/>, the boxes after it moving down one.</summary>
    public void RemoveAt(int index)
    {
        Shift(index + 1, index, Count - index - 1);
        Resize(Count - 1);
    }

    /// <summary>The first box whose low z is above <paramref name="minZ"/>, in a list sorted by low z.</summary>
    public int PlaceFor(float minZ)
    {
        var (low, high) = (0, Count);
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            (low, high) = MinZ[middle] <= minZ ? (middle + 1, high) : (low, middle);
        }

        return low;
    }

    /// <summary>
    /// Insertion sort by low z: the order barely changes between steps, so this is close to linear. Returns whether
    /// any box moved.
    /// </summary>
    public bool SortByMinZ()
    {
        var moved = false;
        for (var i = 1; i < Count; i++)
        {
            if (MinZ[i - 1] > MinZ[i])
            {
                SinkInto(i);
                moved = true;
            }
        }

        return moved;
    }

    /// <summary>
    /// Which of the eight boxes from <paramref name="start"/> meet the box (one bit each); <paramref name="passed"/>
    /// tells whether any of them starts beyond the box's high z.
    /// </summary>
    /// <remarks>Compiled fully from the first call: an unoptimised first compile of vector code is many times slower, and short runs feel it.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public uint Meeting(int start, in Box box, Vector256<int> counts, out bool passed)
    {
        var along = Vector256.LessThanOrEqual(Vector256.Create(MinZ.AsSpan(start, Block)), Vector256.Create(box.MaxZ));
        passed = along.ExtractMostSignificantBits() != 0xFFu;
        var meets = Vector256.GreaterThanOrEqual(Vector256.Create(MaxZ.AsSpan(start, Block)), Vector256.Create(box.MinZ))
            & Vector256.GreaterThanOrEqual(Vector256.Create(MaxX.AsSpan(start, Block)), Vector256.Create(box.MinX))
            & Vector256.LessThanOrEqual(Vector256.Create(MinX.AsSpan(start, Block)), Vector256.Create(box.MaxX))
            & Vector256.GreaterThanOrEqual(Vector256.Create(MaxY.AsSpan(start, Block)), Vector256.Create(box.MinY))
            & Vector256.LessThanOrEqual(Vector256.Create(MinY.AsSpan(start, Block)), Vector256.Create(box.MaxY));
        return (along & meets & counts.AsSingle()).ExtractMostSignificantBits();
    }

    /// <summary>
    /// The quick test of an upright box against the eight from <paramref name="start"/>: which clearly overlap it, and
    /// which the quick test settles either way (<paramref name="decided"/>); an axis too close to call, or a box not
    /// upright, leaves its lane to the full test. The axes' slight tilt out of the ground plane (under a millionth) is
    /// left out, far inside the margin.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public uint UprightOverlaps(int start, in UprightBox box, out uint decided)
    {
        if (!box.IsUpright)
        {
            decided = 0;
            return 0;
        }

        var offsetX = Load(CenterX, start) - Vector256.Create(box.Center.X);
        var offsetY = Vector256.Abs(Load(CenterY, start) - Vector256.Create(box.Center.Y));
        var offsetZ = Load(CenterZ, start) - Vector256.Create(box.Center.Z);

        // The margins only need the offset's size roughly; its sum of parts is never smaller and needs no root.
        var reach = Vector256.Abs(offsetX) + offsetY + Vector256.Abs(offsetZ);
        var (acrossX, acrossZ) = (Vector256.Create(box.AcrossX), Vector256.Create(box.AcrossZ));
        var (alongX, alongZ) = (Vector256.Create(box.AlongX), Vector256.Create(box.AlongZ));
        var (otherAcrossX, otherAcrossZ) = (Load(AcrossX, start), Load(AcrossZ, start));
        var (otherAlongX, otherAlongZ) = (Load(AlongX, start), Load(AlongZ, start));
        var xx = Vector256.Abs((acrossX * otherAcrossX) + (acrossZ * otherAcrossZ));
        var xz = Vector256.Abs((acrossX * otherAlongX) + (acrossZ * otherAlongZ));
        var zx = Vector256.Abs((alongX * otherAcrossX) + (alongZ * otherAcrossZ));
        var zz = Vector256.Abs((alongX * otherAlongX) + (alongZ * otherAlongZ));
        var (eX, eY, eZ) = (Vector256.Create(box.Half.X), Vector256.Create(box.Half.Y), Vector256.Create(box.Half.Z));
        var (fX, fY, fZ) = (Load(HalfX, start), Load(HalfY, start), Load(HalfZ, start));
        var apart = Vector256<float>.Zero;
        var unclear = Vector256<float>.Zero;
        Weigh(offsetY, eY + fY, reach, ref apart, ref unclear);
        Weigh(Vector256.Abs((offsetX * acrossX) + (offsetZ * acrossZ)), eX + (fX * xx) + (fZ * xz), reach, ref apart, ref unclear);
        Weigh(Vector256.Abs((offsetX * alongX) + (offsetZ * alongZ)), eZ + (fX * zx) + (fZ * zz), reach, ref apart, ref unclear);
        Weigh(Vector256.Abs((offsetX * otherAcrossX) + (offsetZ * otherAcrossZ)), fX + (eX * xx) + (eZ * zx), reach, ref apart, ref unclear);
        Weigh(Vector256.Abs((offsetX * otherAlongX) + (offsetZ * otherAlongZ)), fZ + (eX * xz) + (eZ * zz), reach, ref apart, ref unclear);
        var upright = Vector256.Create(UprightMask.AsSpan(start, Block)).AsSingle();
        decided = (upright & (apart | ~unclear)).ExtractMostSignificantBits();
        return (upright & ~(apart | unclear)).ExtractMostSignificantBits();
    }

    private static Vector256<float> Load(float[] column, int start) => Vector256.Create(column.AsSpan(start, Block));

    /// <summary>Marks the lanes the axis clearly separates, and those too close to call.</summary>
    private static void Weigh(Vector256<float> distance, Vector256<float> radii, Vector256<float> reach, ref Vector256<float> apart, ref Vector256<float> unclear)
    {
        var margin = Vector256.Create(ColliderProxy.ClearMargin) * (radii + reach);
        apart |= Vector256.GreaterThan(distance, radii + margin);
        unclear |= Vector256.GreaterThanOrEqual(distance, radii - margin);
    }

    /// <summary>An enclosing box, as the columns hold it.</summary>
    public readonly record struct Box(float MinX, float MaxX, float MinY, float MaxY, float MinZ, float MaxZ);

    private void Shift(int from, int to, int length)
    {
        Array.Copy(MinX, from, MinX, to, length);
        Array.Copy(MaxX, from, MaxX, to, length);
        Array.Copy(MinY, from, MinY, to, length);
        Array.Copy(MaxY, from, MaxY, to, length);
        Array.Copy(MinZ, from, MinZ, to, length);
        Array.Copy(MaxZ, from, MaxZ, to, length);
        Array.Copy(BodyId, from, BodyId, to, length);
        Array.Copy(TriggerMask, from, TriggerMask, to, length);
        Array.Copy(Slot, from, Slot, to, length);
        Array.Copy(Id, from, Id, to, length);
        Array.Copy(CenterX, from, CenterX, to, length);
        Array.Copy(CenterY, from, CenterY, to, length);
        Array.Copy(CenterZ, from, CenterZ, to, length);
        Array.Copy(HalfX, from, HalfX, to, length);
        Array.Copy(HalfY, from, HalfY, to, length);
        Array.Copy(HalfZ, from, HalfZ, to, length);
        Array.Copy(AcrossX, from, AcrossX, to, length);
        Array.Copy(AcrossZ, from, AcrossZ, to, length);
        Array.Copy(AlongX, from, AlongX, to, length);
        Array.Copy(AlongZ, from, AlongZ, to, length);
        Array.Copy(UprightMask, from, UprightMask, to, length);
    }

    // The box waits in the first slot past the end while the ones before it move up.
    private void SinkInto(int i)
    {
        var held = Count;
        CopyFrom(this, i, held);
        var j = i - 1;
        while (j >= 0 && MinZ[j] > MinZ[held])
        {
            CopyFrom(this, j, j + 1);
            j--;
        }

        CopyFrom(this, held, j + 1);
        MinZ[held] = float.PositiveInfinity;
    }
}
