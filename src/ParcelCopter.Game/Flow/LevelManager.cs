using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Flow;

/// <summary>
/// Which level of the engine's level set is played, kept in the engine's settings store between runs. The first one
/// constructed in an engine is that game's instance and owns the content table; later constructions are throw-away
/// objects.
/// </summary>
public sealed class LevelManager
{
    public const string LevelKey = "keyLevel";
    public const string HighScoreKey = "keyHighScore";

    public const int FirstLevel = LevelSet.FirstLevel;

    /// <summary>The level manager of the engine current on this thread.</summary>
    public static LevelManager? instance => GameInstances.Current?.LevelManager;

    private readonly ISettingsStore store;
    private readonly Log log;
    private readonly string levelKey;

    private int levelTileCount;
    public List<LevelTileData> levelTilesData = [];
    private int currentLevel;
    private readonly int maxLevel;
    private LevelData? levelData;
    private readonly LevelContents? levelContents;

    public LevelManager(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        store = engine.Settings;
        log = engine.Log;
        Levels = GameLevels.Of(engine);
        levelKey = GameLevels.ProgressKey(Levels);
        currentLevel = FirstLevel;
        maxLevel = Levels.LastLevel;
        var shared = GameInstances.Of(engine);
        if (shared.LevelManager is not null)
        {
            return;
        }

        shared.LevelManager = this;
        levelContents = new LevelContents(Levels);
        Records = new LevelRecords(GameRecords.StoreFor(engine), levelKey, maxLevel);
        getLevel();
    }

    /// <summary>
    /// Reads the stored level (1 when absent). A stored value outside the levels played, which the game never
    /// writes, is clamped into them and written back, so the level played and the level stored agree.
    /// </summary>
    public int getLevel()
    {
        var stored = store.GetInt(levelKey, FirstLevel);
        var level = Math.Clamp(stored, FirstLevel, maxLevel);
        if (level != stored)
        {
            store.SetInt(levelKey, level);
            log.Write($"{levelKey} {stored} out of range, using {level}");
        }

        currentLevel = level;
        return currentLevel;
    }

    /// <summary>The last level; after it play returns to the first.</summary>
    public int LastLevel => maxLevel;

    /// <summary>The levels played, which also give each level's tile count.</summary>
    public LevelSet Levels { get; }

    /// <summary>Each level's best and the furthest level reached; a throw-away instance keeps none.</summary>
    public LevelRecords? Records { get; }

    /// <summary>
    /// The furthest level reached: stored apart from the level to play next, and never behind it, so a player
    /// whose progress predates the level select has reached the level they are on.
    /// </summary>
    public int FurthestReached => Math.Max(Records?.StoredReached ?? FirstLevel, currentLevel);

    /// <summary>The settings key the level to play next is stored under.</summary>
    public string ProgressKey => levelKey;

    /// <summary>Tiles of the current level's track, the finish tile included.</summary>
    public int TileCountForCurrentLevel => getTileCountForCurrentLevel();

    /// <summary>The level after the current one (the first after the last) becomes the one to play; it counts as reached.</summary>
    public void NextLevel()
    {
        var next = currentLevel + 1;
        KeepReached(Math.Min(next, maxLevel));
        currentLevel = next > maxLevel ? FirstLevel : next;
        store.SetInt(levelKey, currentLevel);
    }

    /// <summary>
    /// Makes a level reached before, or the current one, the level to play; the furthest reached stays as it was.
    /// Returns false, changing nothing, for a level not reached yet.
    /// </summary>
    public bool PlayLevel(int level)
    {
        if (level < FirstLevel || level > FurthestReached)
        {
            return false;
        }

        KeepReached(FurthestReached);
        currentLevel = level;
        store.SetInt(levelKey, currentLevel);
        return true;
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
        ResetProgress(store, log, levelKey);
    }

    /// <summary>
    /// A fresh game's progress in the store: the first level, the high score cleared. Also for a store no level
    /// manager reads yet, as the command line's reset before the first load.
    /// </summary>
    public static void ResetProgress(ISettingsStore store, Log log, string levelKey)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(log);
        store.SetInt(levelKey, FirstLevel);
        store.SetInt(HighScoreKey, 0);
        log.Write("restarted level");
    }

    private int getTileCountForCurrentLevel() => Levels.TileCount(currentLevel);

    // Written before the level to play moves back, which alone would lose what was reached.
    private void KeepReached(int level) => Records?.Reach(Math.Max(level, FurthestReached));
}
