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

    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    public bool IsTrigger { get; set; }

    /// <summary>The tag of the object the collider is on; what other colliders' handlers test.</summary>
    public string Tag => Owner.Tag;

    /// <summary>The world-space box that encloses the collider.</summary>
    public Bounds WorldBounds => new Bounds(Center, Size).Transformed(Transform.LocalToWorld);

    internal int RegistrationId { get; set; }

    internal int Slot { get; set; } = -1;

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

    internal override void Attach(Engine engine) => engine.Physics.Register(this);

    internal override void Detach(Engine engine) => engine.Physics.Unregister(this);
}
