using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Flow;

/// <summary>
/// Which level is played, kept in the engine's settings store between runs. The first one constructed in an
/// engine is that game's instance and owns the content table; later constructions are throw-away objects.
/// </summary>
public sealed class LevelManager
{
    public const string LevelKey = "keyLevel";
    public const string HighScoreKey = "keyHighScore";

    public const int FirstLevel = 1;

    /// <summary>The last level, the design's <c>maxLevel</c>.</summary>
    public const int MaxLevel = 9;

    /// <summary>The level manager of the engine current on this thread.</summary>
    public static LevelManager? instance => GameInstances.Current?.LevelManager;

    private readonly ISettingsStore store;
    private readonly Log log;

    private int levelTileCount;
    public List<LevelTileData> levelTilesData = [];
    private readonly int tutorialTileCount;
    private readonly int defaultTileCount;
    private readonly int finalTile;
    private int currentLevel;
    private readonly int maxLevel;
    private LevelData? levelData;
    private readonly LevelContents? levelContents;

    public LevelManager(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        store = engine.Settings;
        log = engine.Log;
        tutorialTileCount = 5;
        defaultTileCount = 6;
        finalTile = 1;
        currentLevel = FirstLevel;
        maxLevel = MaxLevel;
        var shared = GameInstances.Of(engine);
        if (shared.LevelManager is not null)
        {
            return;
        }

        shared.LevelManager = this;
        levelContents = new LevelContents();
        getLevel();
    }

    /// <summary>
    /// Reads the stored level (1 when absent). A stored value outside 1 to 9, which the game never writes,
    /// is clamped into that range and written back, so the level played and the level stored agree.
    /// </summary>
    public int getLevel()
    {
        var stored = store.GetInt(LevelKey, FirstLevel);
        var level = Math.Clamp(stored, FirstLevel, maxLevel);
        if (level != stored)
        {
            store.SetInt(LevelKey, level);
            log.Write($"{LevelKey} {stored} out of range, using {level}");
        }

        currentLevel = level;
        return currentLevel;
    }

    /// <summary>The last level; after it play returns to the first.</summary>
    public int LastLevel => maxLevel;

    /// <summary>Tiles of the current level's track, the finish tile included.</summary>
    public int TileCountForCurrentLevel => getTileCountForCurrentLevel();

    public void NextLevel()
    {
        var next = currentLevel + 1;
        currentLevel = next > maxLevel ? FirstLevel : next;
        store.SetInt(LevelKey, currentLevel);
    }

    /// <summary>A fresh record of the current level; its tile list is the content table's working list.</summary>
    public LevelData GetLevelDataForThisLevel()
    {
        levelData = new LevelData();
        levelTileCount = getTileCountForCurrentLevel();
        levelTilesData = levelContents is null ? [] : levelContents.GetLevelTileData(currentLevel, levelTileCount);
        levelData.setLevelTileInfoInOrder(levelTilesData);
        levelData.levelTileCount = levelTileCount;
        levelData.levelNumber = currentLevel;
        return levelData;
    }

    public void RestartScoreAndLevel()
    {
        currentLevel = FirstLevel;
        ResetProgress(store, log);
    }

    /// <summary>
    /// A fresh game's progress in the store: the first level, the high score cleared. Also for a store no level
    /// manager reads yet, as the command line's reset before the first load.
    /// </summary>
    public static void ResetProgress(ISettingsStore store, Log log)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(log);
        store.SetInt(LevelKey, FirstLevel);
        store.SetInt(HighScoreKey, 0);
        log.Write("restarted level");
    }

    private int getTileCountForCurrentLevel() =>
        (currentLevel == 1 ? tutorialTileCount + 1 : currentLevel + defaultTileCount) + finalTile;
}
