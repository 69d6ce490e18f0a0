namespace ParcelCopter.Platform;

/// <summary>Ties this object's body to another body. Nothing is simulated; game code reads the connection.</summary>
public abstract class Joint : Component
{
    public PhysicsBody? ConnectedBody { get; set; }
}
