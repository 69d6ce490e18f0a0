using ParcelCopter.Platform;

namespace ParcelCopter.Game.Level;

/// <summary>Marks an obstacle; the carrier and the customers react to its "Obstacle" colliders, so it has no behaviour of its own.</summary>
public sealed class ObstacleController : Component
{
    public const string ObstacleTag = "Obstacle";

    /// <summary>Which kind of obstacle this is; the spawner sets it as it places the obstacle.</summary>
    public ObstacleTypes obstacleType;
}
