namespace ParcelCopter.Game.Level;

/// <summary>What stands on a ground tile.</summary>
public enum LevelMaterialTypes
{
    none = 0,
    deliveryBoxType = 1,
    CustomerType = 2,
    EnemyType = 3,
    ObstacleTypes = 4,
    FinalTileType = 5,
}
