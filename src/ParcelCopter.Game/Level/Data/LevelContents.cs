namespace ParcelCopter.Game.Level;

/// <summary>
/// The tiles of every level of a level set, handed out as the game's records. Every request refills and returns the
/// same working list, so a list handed out earlier changes with the next request.
/// </summary>
public sealed class LevelContents
{
    /// <summary>
    /// Callers receive this very list, and LevelData keeps the reference too. Whoever needs two
    /// levels at once must copy the list; the tile objects can be shared, as each request makes new
    /// ones.
    /// </summary>
    public List<LevelTileData> levelTilesData;

    private readonly LevelSet levels;

    /// <summary>The game's own levels.</summary>
    public LevelContents()
        : this(LevelSet.BuiltIn)
    {
    }

    public LevelContents(LevelSet levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        this.levels = levels;
        levelTilesData = [];
    }

    /// <summary>The tiles of the level, each a new record; empty for a level the set does not list.</summary>
    /// <param name="capacity">The level's tile count, so that filling never grows the list.</param>
    public List<LevelTileData> GetLevelTileData(int level, int capacity)
    {
        levelTilesData.Clear();
        levelTilesData.EnsureCapacity(capacity);
        foreach (var tile in levels.Tiles(level))
        {
            levelTilesData.Add(tile.ToTileData());
        }

        return levelTilesData;
    }
}
