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

    public UprightBox[] Shapes = [];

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
            Array.Resize(ref Shapes, capacity);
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
        Shapes[index] = proxy.Upright;
    }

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
        Shapes[to] = source.Shapes[from];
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

    /// <summary>An enclosing box, as the columns hold it.</summary>
    public readonly record struct Box(float MinX, float MaxX, float MinY, float MaxY, float MinZ, float MaxZ);

    private void SinkInto(int i)
    {
        var (minX, maxX, minY, maxY, minZ, maxZ) = (MinX[i], MaxX[i], MinY[i], MaxY[i], MinZ[i], MaxZ[i]);
        var (body, trigger, slot, id, shape) = (BodyId[i], TriggerMask[i], Slot[i], Id[i], Shapes[i]);
        var j = i - 1;
        while (j >= 0 && MinZ[j] > minZ)
        {
            CopyFrom(this, j, j + 1);
            j--;
        }

        j++;
        (MinX[j], MaxX[j], MinY[j], MaxY[j], MinZ[j], MaxZ[j]) = (minX, maxX, minY, maxY, minZ, maxZ);
        (BodyId[j], TriggerMask[j], Slot[j], Id[j], Shapes[j]) = (body, trigger, slot, id, shape);
    }
}
