namespace ParcelCopter.Game.Level;

/// <summary>
/// One tile of a level as its file gives it: the material and, for a group, its count, members per line and lines,
/// or for an obstacle its kind. <see cref="ToTileData"/> makes the game's record of it afresh.
/// </summary>
public readonly record struct LevelTile(LevelMaterialTypes Material, int Count = 0, int RowCount = 0, int ColumnCount = 0, ObstacleTypes Obstacle = default)
{
    public bool IsGroup => Material is LevelMaterialTypes.deliveryBoxType or LevelMaterialTypes.CustomerType or LevelMaterialTypes.EnemyType;

    /// <summary>A new record, made by the constructor that matches the material.</summary>
    public LevelTileData ToTileData() =>
        IsGroup ? new LevelTileData(Material, Count, RowCount, ColumnCount)
        : Material == LevelMaterialTypes.ObstacleTypes ? new LevelTileData(Material, Obstacle)
        : new LevelTileData(Material);
}
