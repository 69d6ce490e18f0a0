using System.Numerics;

namespace ParcelCopter.Platform;

/// <summary>
/// An oriented box in the owner's coordinates. A trigger reports overlaps instead of blocking;
/// no collision response is ever simulated.
/// </summary>
public sealed class BoxCollider : Component
{
    private PhysicsBody? attachedBody;
    private int bodyVersion = -1;
    private Vector3 center;
    private Vector3 size = Vector3.One;
    private bool isTrigger;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Reshaped();
        }
    }

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            Reshaped();
        }
    }

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            Reshaped();
        }
    }

    /// <summary>The tag of the object the collider is on; what other colliders' handlers test.</summary>
    public string Tag => Owner.Tag;

    /// <summary>The world-space box that encloses the collider.</summary>
    public Bounds WorldBounds => new Bounds(Center, Size).Transformed(Transform.LocalToWorld);

    internal int RegistrationId { get; set; }

    internal int Slot { get; set; } = -1;

    /// <summary>Counts changes to the centre, size and trigger flag, so the physics step can skip colliders that kept them.</summary>
    internal int ShapeVersion { get; private set; }

    /// <summary>The live body on this object or the nearest ancestor, looked up again only after the hierarchy changed.</summary>
    internal PhysicsBody? AttachedBody(int hierarchyVersion)
    {
        if (bodyVersion != hierarchyVersion)
        {
            attachedBody = null;
            for (var node = Owner; node is not null; node = node.Parent)
            {
                var body = node.GetComponent<PhysicsBody>();
                if (body is { IsLive: true })
                {
                    attachedBody = body;
                    break;
                }
            }

            bodyVersion = hierarchyVersion;
        }

        return attachedBody;
    }

    private void Reshaped()
    {
        ShapeVersion++;
        if (Slot >= 0)
        {
            Owner.Engine?.Physics.OnColliderChanged(this);
        }
    }

    internal override void Attach(Engine engine) => engine.Physics.Register(this);

    internal override void Detach(Engine engine) => engine.Physics.Unregister(this);
}
