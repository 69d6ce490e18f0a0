namespace ParcelCopter.Game.Level;

/// <summary>One ground tile of a level and the group or obstacle standing on it, if any.</summary>
public sealed class LevelTileData
{
    public LevelMaterialTypes levelMaterialType;
    public CustomerManData? customerManData;
    public EnemyManData? enemyManData;
    public ObstacleData? obstacleData;
    public BoxData? boxData;

    public LevelTileData()
    {
    }

    /// <summary>A group tile; a material that is not a group gets no record.</summary>
    public LevelTileData(LevelMaterialTypes levelMaterial, int count, int rowCount, int columnCount)
    {
        switch (levelMaterial)
        {
            case LevelMaterialTypes.deliveryBoxType:
                boxData = new BoxData(count, rowCount, columnCount);
                break;
            case LevelMaterialTypes.CustomerType:
                customerManData = new CustomerManData(count, rowCount, columnCount);
                break;
            case LevelMaterialTypes.EnemyType:
                enemyManData = new EnemyManData(count, rowCount, columnCount);
                break;
            default:
                break;
        }

        levelMaterialType = levelMaterial;
    }

    /// <summary>An obstacle tile; the record is made whatever the material.</summary>
    public LevelTileData(LevelMaterialTypes levelMaterial, ObstacleTypes obstacleTypes)
    {
        obstacleData = new ObstacleData(obstacleTypes);
        levelMaterialType = levelMaterial;
    }

    /// <summary>A tile without content: the empty first tile or the finish tile.</summary>
    public LevelTileData(LevelMaterialTypes levelMaterial) => levelMaterialType = levelMaterial;
}
