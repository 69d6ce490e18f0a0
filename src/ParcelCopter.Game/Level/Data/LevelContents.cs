/*
 * Supplies the tiles that describe a level's track, in the order they lie on it. A request clears
 * one shared list, picks a level method by number, and that method appends tiles through small
 * helpers, each of which fixes the material and hands its numbers to the matching LevelTileData
 * constructor. The order of the calls is the track order, so moving a call moves its tile. Every
 * level method opens with an empty tile and closes with the finish tile. These methods only
 * append, so they depend on GetLevelTileData having cleared the list first.
 */
namespace ParcelCopter.Game.Level;

/// <summary>
/// The game's levels, written into the program: for levels 1 to 10 the tiles in track order. Every request refills and
/// returns the same working list, so a list handed out earlier changes with the next request.
/// </summary>
public sealed class LevelContents
{
    /// <summary>
    /// Callers receive this very list, and LevelData keeps the reference too. Whoever needs two
    /// levels at once must copy the list; the tile objects can be shared, as each request makes new
    /// ones.
    /// </summary>
    public List<LevelTileData> levelTilesData;

    public LevelContents() => levelTilesData = [];

    /// <summary>The tiles of the level; empty for a level outside 1 to 10.</summary>
    /// <param name="capacity">The level's tile count, so that filling never grows the list.</param>
    public List<LevelTileData> GetLevelTileData(int level, int capacity)
    {
        // Clearing comes before the switch so that an unknown level returns an empty list, not the
        // tiles of the previous request. The storage already reserved is kept for reuse.
        levelTilesData.Clear();
        // This only reserves room: too small a number costs a reallocation but drops no tile,
        // while a negative one throws.
        levelTilesData.EnsureCapacity(capacity);
        switch (level)
        {
            case 1:
                AddLevel1();
                break;
            case 2:
                AddLevel2();
                break;
            case 3:
                AddLevel3();
                break;
            case 4:
                AddLevel4();
                break;
            case 5:
                AddLevel5();
                break;
            case 6:
                AddLevel6();
                break;
            case 7:
                AddLevel7();
                break;
            case 8:
                AddLevel8();
                break;
            case 9:
                AddLevel9();
                break;
            case 10:
                AddLevel10();
                break;
            // Numbers such as 0 or 11 end here with nothing added.
            default:
                break;
        }

        return levelTilesData;
    }

    /// <summary>
    /// Adds seven tiles, so 7 is the capacity that fits. They hold five boxes (1 + 2 + 2) and three
    /// customers (1 + 2), with no enemies or obstacles.
    /// </summary>
    private void AddLevel1()
    {
        Empty();
        Boxes(1, 1, 1);
        Boxes(2, 2, 1);
        Customers(1, 1, 1);
        Boxes(2, 2, 1);
        Customers(2, 2, 1);
        Finish();
    }

    private void AddLevel2()
    {
        Empty();
        // Three boxes at two per line leave the third alone on the second line, where the group
        // layout sets it half a member's width from the origin instead of at the first place.
        Boxes(3, 2, 2);
        // Five enemies at three per line stand as a line of three and a line of two.
        Enemies(5, 3, 2);
        Customers(2, 2, 1);
        Obstacle(ObstacleTypes.obstacle7);
        Boxes(3, 2, 2);
        Customers(3, 2, 2);
        Obstacle(ObstacleTypes.obstacle7);
        Finish();
    }

    private void AddLevel3()
    {
        Empty();
        Obstacle(ObstacleTypes.obstacle7);
        Obstacle(ObstacleTypes.obstacle11);
        Boxes(3, 2, 2);
        Customers(2, 2, 1);
        Obstacle(ObstacleTypes.obstacle7);
        Boxes(3, 2, 2);
        Customers(3, 2, 2);
        Enemies(4, 3, 2);
        Finish();
    }

    private void AddLevel4()
    {
        Empty();
        Obstacle(ObstacleTypes.obstacle7);
        Obstacle(ObstacleTypes.obstacle21);
        Boxes(3, 2, 2);
        Customers(2, 2, 1);
        Obstacle(ObstacleTypes.obstacle11);
        Boxes(3, 2, 2);
        Customers(4, 2, 2);
        Obstacle(ObstacleTypes.spike1);
        Enemies(4, 3, 2);
        Finish();
    }

    private void AddLevel5()
    {
        Empty();
        // These customers stand ahead of the level's first boxes.
        Customers(1, 1, 1);
        Obstacle(ObstacleTypes.spike1);
        Obstacle(ObstacleTypes.obstacle21);
        Obstacle(ObstacleTypes.obstacle21);
        Boxes(4, 2, 2);
        Obstacle(ObstacleTypes.obstacle11);
        Customers(3, 2, 2);
        Obstacle(ObstacleTypes.obstacle20);
        Enemies(5, 3, 2);
        Obstacle(ObstacleTypes.obstacle20);
        Finish();
    }

    private void AddLevel6()
    {
        Empty();
        Obstacle(ObstacleTypes.spike1);
        Obstacle(ObstacleTypes.obstacle20);
        Boxes(4, 2, 2);
        Boxes(4, 2, 2);
        Enemies(3, 2, 2);
        Customers(3, 2, 2);
        Customers(3, 2, 2);
        Enemies(5, 3, 2);
        Obstacle(ObstacleTypes.obstacle24);
        Obstacle(ObstacleTypes.obstacle21);
        Obstacle(ObstacleTypes.obstacle7);
        Finish();
    }

    private void AddLevel7()
    {
        Empty();
        Obstacle(ObstacleTypes.hammer2);
        Boxes(4, 2, 2);
        Obstacle(ObstacleTypes.obstacle20);
        Enemies(6, 3, 2);
        Obstacle(ObstacleTypes.hammer2);
        Boxes(4, 2, 2);
        Customers(3, 2, 2);
        Customers(3, 2, 2);
        Obstacle(ObstacleTypes.obstacle24);
        Enemies(6, 3, 2);
        Obstacle(ObstacleTypes.obstacle7);
        Obstacle(ObstacleTypes.obstacle7);
        Finish();
    }

    private void AddLevel8()
    {
        Empty();
        Enemies(6, 3, 2);
        Obstacle(ObstacleTypes.obstacle6);
        Customers(3, 2, 2);
        Boxes(4, 2, 2);
        Obstacle(ObstacleTypes.spike1);
        // Eight at three per line need three lines: three, three and two.
        Enemies(8, 3, 3);
        Obstacle(ObstacleTypes.hammer2);
        Boxes(5, 3, 2);
        Customers(3, 2, 1);
        Obstacle(ObstacleTypes.obstacle6);
        Customers(2, 2, 1);
        Obstacle(ObstacleTypes.obstacle7);
        Obstacle(ObstacleTypes.hammer2);
        Finish();
    }

    private void AddLevel9()
    {
        Empty();
        Customers(2, 2, 1);
        Obstacle(ObstacleTypes.obstacle24);
        Customers(3, 2, 2);
        Boxes(4, 2, 2);
        Obstacle(ObstacleTypes.spike1);
        Customers(3, 2, 2);
        Obstacle(ObstacleTypes.hammer2);
        Boxes(5, 3, 2);
        Customers(3, 2, 1);
        Obstacle(ObstacleTypes.obstacle6);
        Boxes(2, 2, 1);
        Customers(2, 2, 1);
        Obstacle(ObstacleTypes.obstacle24);
        Obstacle(ObstacleTypes.obstacle6);
        Finish();
    }

    private void AddLevel10()
    {
        Empty();
        Boxes(3, 2, 2);
        Customers(4, 2, 2);
        Obstacle(ObstacleTypes.hammer2);
        Boxes(4, 2, 2);
        Obstacle(ObstacleTypes.obstacle20);
        // An empty tile may also stand mid-track; it takes up a place in the order and counts
        // towards the capacity.
        Empty();
        Obstacle(ObstacleTypes.hammer2);
        Boxes(5, 3, 2);
        Customers(3, 2, 1);
        Obstacle(ObstacleTypes.obstacle6);
        Boxes(2, 2, 1);
        Customers(2, 2, 1);
        Obstacle(ObstacleTypes.obstacle24);
        Obstacle(ObstacleTypes.obstacle6);
        Obstacle(ObstacleTypes.obstacle6);
        Finish();
    }

    /// <summary>
    /// Uses the constructor that takes only a material, so all four content records stay null.
    /// </summary>
    private void Empty() => levelTilesData.Add(new LevelTileData(LevelMaterialTypes.none));

    private void Finish() => levelTilesData.Add(new LevelTileData(LevelMaterialTypes.FinalTileType));

    /// <summary>
    /// The second number is members per line and the third is lines. Both are plain integers, so
    /// swapping them compiles and silently changes the grid.
    /// </summary>
    private void Boxes(int count, int rowCount, int columnCount) =>
        levelTilesData.Add(new LevelTileData(LevelMaterialTypes.deliveryBoxType, count, rowCount, columnCount));

    private void Customers(int count, int rowCount, int columnCount) =>
        levelTilesData.Add(new LevelTileData(LevelMaterialTypes.CustomerType, count, rowCount, columnCount));

    private void Enemies(int count, int rowCount, int columnCount) =>
        levelTilesData.Add(new LevelTileData(LevelMaterialTypes.EnemyType, count, rowCount, columnCount));

    /// <summary>
    /// The type of the second argument selects the constructor that fills obstacleData.
    /// LevelMaterialTypes.ObstacleTypes is a material value, distinct from the ObstacleTypes enum
    /// that gives the kind.
    /// </summary>
    private void Obstacle(ObstacleTypes obstacleType) =>
        levelTilesData.Add(new LevelTileData(LevelMaterialTypes.ObstacleTypes, obstacleType));
}
