namespace ParcelCopter.Platform;

/// <summary>What the pair search reads of a collider, packed small so the sweep along the track stays in cache.</summary>
internal readonly struct SweepEntry(in ColliderProxy proxy, int index)
{
    public readonly float MinX = proxy.Min.X;
    public readonly float MaxX = proxy.Max.X;
    public readonly float MinY = proxy.Min.Y;
    public readonly float MaxY = proxy.Max.Y;
    public readonly float MinZ = proxy.Min.Z;
    public readonly float MaxZ = proxy.Max.Z;
    // The body's number rather than the body itself: with no references inside, moving entries costs no write barriers.
    public readonly int BodyId = proxy.Body?.PhysicsId ?? 0;
    public readonly int Proxy = index;
    public readonly bool IsTrigger = proxy.IsTrigger;

    /// <summary>A pair needs a trigger and a body, and two colliders of one body never pair.</summary>
    public bool Counts(in SweepEntry other) =>
        (IsTrigger || other.IsTrigger) && (BodyId != 0 || other.BodyId != 0) && BodyId != other.BodyId;

    /// <summary>Whether the enclosing boxes meet across and above the track; the sweep has already matched them along it.</summary>
    public bool BoundsMeetAcrossTrack(in SweepEntry other) =>
        !(MaxX < other.MinX || other.MaxX < MinX || MaxY < other.MinY || other.MaxY < MinY);
}
