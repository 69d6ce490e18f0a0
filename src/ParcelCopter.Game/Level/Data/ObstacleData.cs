namespace ParcelCopter.Game.Level;

/// <summary>A single obstacle on a tile.</summary>
public sealed class ObstacleData
{
    public ObstacleTypes obstacleType;

    public ObstacleData(ObstacleTypes _obstacleTypes) => obstacleType = _obstacleTypes;
}
