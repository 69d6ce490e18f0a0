using System.Numerics;

namespace ParcelCopter.Platform;

/// <summary>A kinematic body: it moves only when told to, at the next physics step. Colliders on it and below it belong to it.</summary>
public sealed class PhysicsBody : Component
{
    private Vector3 pendingPosition;

    public bool HasPendingMove { get; private set; }

    public Vector3 Position => Transform.Position;

    /// <summary>A fresh number each time the body joins the physics world; 0 is never used.</summary>
    internal int PhysicsId { get; set; }

    /// <summary>Moves the body's object to a world position when the current physics step applies moves.</summary>
    public void MoveTo(Vector3 position)
    {
        pendingPosition = position;
        HasPendingMove = true;
    }

    internal void ApplyPendingMove()
    {
        if (!HasPendingMove)
        {
            return;
        }

        HasPendingMove = false;
        Transform.Position = pendingPosition;
    }

    internal override void Attach(Engine engine) => engine.Physics.Register(this);

    internal override void Detach(Engine engine)
    {
        HasPendingMove = false;
        engine.Physics.Unregister(this);
    }
}
