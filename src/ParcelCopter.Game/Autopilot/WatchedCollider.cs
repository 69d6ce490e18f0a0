using System.Numerics;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Autopilot;

/// <summary>
/// A collider with the world box last read from it: read again only once its transform or its shape has changed,
/// since most of a track's things stand still.
/// </summary>
internal struct WatchedCollider(BoxCollider collider)
{
    public readonly BoxCollider Collider = collider;
    private bool read;
    private int version;
    private Vector3 center;
    private Vector3 size;
    private Bounds bounds;
    private bool watched;
    private Bounds envelope;

    /// <summary>The box the collider takes up now.</summary>
    public Bounds Current
    {
        get
        {
            Refresh();
            return bounds;
        }
    }

    /// <summary>Every box the collider has been seen to take up, widened by the one it takes up now.</summary>
    public readonly Bounds Envelope => envelope;

    /// <summary>The envelope has been widened at least once.</summary>
    public readonly bool Watched => watched;

    public void Widen()
    {
        if (!Refresh() && watched)
        {
            return;
        }

        var widened = bounds;
        if (watched)
        {
            widened.Encapsulate(envelope);
        }

        envelope = widened;
        watched = true;
    }

    // True when the box was read again.
    private bool Refresh()
    {
        var transform = Collider.Transform;
        if (read && version == transform.Version && center == Collider.Center && size == Collider.Size)
        {
            return false;
        }

        read = true;
        version = transform.Version;
        center = Collider.Center;
        size = Collider.Size;
        bounds = Collider.WorldBounds;
        return true;
    }
}
