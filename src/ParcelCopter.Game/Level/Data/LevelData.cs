namespace ParcelCopter.Game.Level;

/// <summary>One level's track: its number, tile count and tiles in track order.</summary>
public sealed class LevelData
{
    public int levelNumber;
    public int levelTileCount;
    public List<LevelTileData>? levelTilesData;

    public LevelData()
    {
    }

    public LevelData(int _levelNumber, int _levelTileCount)
    {
        levelNumber = _levelNumber;
        levelTileCount = _levelTileCount;
    }

    /// <summary>Keeps the list itself, not a copy: the content table refills it at its next request.</summary>
    public void setLevelTileInfoInOrder(List<LevelTileData> _levelTileData) => levelTilesData = _levelTileData;
}
