/*
 * Lays the ground tiles and puts a group or an obstacle on them. OnCreated finds the level
 * manager, and OnFirstFrame reads the sizes and the level, lays the opening tiles and starts the
 * Spawner sequence that adds the rest. Both go through SpawnTileGround, which moves the shared
 * tile counter and position on by one tile and passes the new tile to SpawnMaterialOnTile. Places
 * across the track come from the engine's random source, so the number and order of draws decide
 * what a seeded track looks like.
 */
using System.Numerics;
using ParcelCopter.Game.Customers;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Level;

/// <summary>
/// Builds the current level's track: five tiles before the first frame, then one more every spawn interval
/// while the attempt runs, each one tile length further along +z and filled from its entry of the level's
/// list. The last tile is the finish tile. Everything it creates stays in the scene until the next load.
/// </summary>
public sealed class GroundSpawner : Component
{
    /// <summary>
    /// These tiles are laid without a look at maxTileCount, so a level must have at least this
    /// many.
    /// </summary>
    private const int TilesAtStart = 5;

    private static readonly Quaternion HalfTurn = Rotations.FromEuler(0f, 180f, 0f);
    private static readonly Quaternion QuarterTurn = Rotations.FromEuler(0f, 90f, 0f);

    /// <summary>
    /// The last entry is the finish tile and those before it are the looks that levels take in
    /// turn. At least two are needed, since the count less one is used as a divisor.
    /// </summary>
    public List<Template> tiles = [];
    public Template? boxOnGround;
    public Template? enemyGroupOnGround;
    public Template? customerGroupOnGround;
    public Template? boxGroupOnGround;

    /// <summary>One kind per obstacle type, at the index of the type's value.</summary>
    public List<ObstacleKind> obstacles = [];

    /// <summary>
    /// Where the next tile goes, not where the last one stands: it moves on as soon as a tile is
    /// placed.
    /// </summary>
    private Vector3 lastGroundPosition;
    private Vector3 groundSize;
    /// <summary>
    /// Tiles laid so far, which is also the number of the newest tile, counted from 1.
    /// </summary>
    private int addedTileCounter;
    private int maxTileCount;
    private float spawnSpeed;
    private float maxXForMen;
    private float maxXForBox;
    private bool isObstacleOnLeft;
    private LevelManager? levelManager;
    private LevelData? levelData;
    private int tileTypeNumber;
    private int currentLevel;

    protected override void OnCreated()
    {
        var engine = Engine!;
        var constructed = new LevelManager(engine);
        // The shared instance is read after the constructor has run and is preferred; the manager
        // just built serves only if there is no instance.
        levelManager = LevelManager.instance ?? constructed;
    }

    protected override void OnFirstFrame()
    {
        // Without the settings object or the manager no tile is laid and no sequence starts.
        if (Utils.instance is not { Exists: true } utils || levelManager is null)
        {
            return;
        }

        isObstacleOnLeft = false;
        groundSize = utils.groundSize;
        lastGroundPosition = Transform.Position;
        spawnSpeed = utils.groundSpawnSpeed;
        // Needs groundSize, so it comes after the sizes are read and before any tile is filled.
        DecideMaxXPosition();
        levelData = levelManager.GetLevelDataForThisLevel();
        maxTileCount = levelData.levelTileCount;
        currentLevel = levelData.levelNumber;
        // With four templates, levels 1, 2 and 3 use 0, 1 and 2, and level 4 is back at 0. Index
        // 3, the finish tile, is never chosen here.
        tileTypeNumber = (currentLevel - 1) % (tiles.Count - 1);
        SpawnTileGroundOnStart();
    }

    private void DecideMaxXPosition()
    {
        maxXForMen = groundSize.X * 0.5f;
        // Boxes stay one box width further in than people. On ground 10 wide with a box scale of
        // 1, the limits are 5 for people and 4 for boxes; with no box template both are 5.
        maxXForBox = (groundSize.X * 0.5f) - (boxOnGround?.Prototype.Transform.LocalScale.X ?? 0f);
    }

    private void SpawnTileGroundOnStart()
    {
        for (var i = 0; i < TilesAtStart; i++)
        {
            SpawnTileGround();
        }

        StartSequence(Spawner());
    }

    /// <summary>
    /// Picks up the count where the opening tiles left it and ends by itself after the finish tile:
    /// a level of 9 tiles gets 5 at once and 4 from here.
    /// </summary>
    private IEnumerator<Wait> Spawner()
    {
        while (addedTileCounter < maxTileCount)
        {
            yield return Wait.For(spawnSpeed);
            // Asked after each wait, so while the game is not running the intervals pass without a
            // tile and are not made up later.
            if (GameManager.instance is { Exists: true, isGameStarted: true })
            {
                SpawnTileGround();
            }
        }
    }

    private void SpawnTileGround()
    {
        addedTileCounter++;
        var tileNumber = addedTileCounter;
        var template = tileNumber == maxTileCount ? tiles[^1] : tiles[tileTypeNumber];
        var tile = Engine!.Instantiate(template, lastGroundPosition, Quaternion.Identity);
        // Moved on only after placing, so tile n stands n - 1 tile lengths from the spawner's own
        // position.
        lastGroundPosition.Z += groundSize.Z;
        // Tiles are numbered from 1 and the level's entries from 0.
        SpawnMaterialOnTile(tile, tileNumber - 1);
    }

    private void SpawnMaterialOnTile(SceneObject tile, int entryIndex)
    {
        // A list shorter than the tile count leaves the extra tiles empty.
        var entries = levelData?.levelTilesData;
        if (entries is null || entryIndex >= entries.Count)
        {
            return;
        }

        var entry = entries[entryIndex];
        // The guards require the record that belongs to the material. An entry without it falls
        // through to the default and its tile stays empty.
        switch (entry.levelMaterialType)
        {
            case LevelMaterialTypes.deliveryBoxType when entry.boxData is { } boxData:
                SpawnBoxOnGround(tile, boxData);
                break;
            case LevelMaterialTypes.CustomerType when entry.customerManData is { } customerData:
                SpawnCustomerGroup(tile, customerData);
                break;
            case LevelMaterialTypes.EnemyType when entry.enemyManData is { } enemyData:
                SpawnEnemyGroup(tile, enemyData);
                break;
            case LevelMaterialTypes.ObstacleTypes when entry.obstacleData is { } obstacleData:
                SpawnObstacle(tile, obstacleData.obstacleType);
                break;
            default:
                break;
        }
    }

    private void SpawnBoxOnGround(SceneObject tile, BoxData boxData)
    {
        if (boxGroupOnGround is null)
        {
            return;
        }

        var tilePosition = tile.Transform.Position;
        // Keeps the group's origin 0.3 inside the box limit: with a limit of 4 it lies between
        // -3.7 and 3.7. The members extend from there, so the limit is also handed to the group.
        var x = Engine!.Random.Range(0.3f - maxXForBox, maxXForBox - 0.3f);
        var y = tilePosition.Y + (boxOnGround?.Prototype.Transform.LocalScale.Y ?? 0f);
        var group = PlaceOnTile(boxGroupOnGround, tile, new Vector3(x, y, tilePosition.Z), Quaternion.Identity);
        group.GetComponent<GroupBoxOnGround>()?.CreateBoxesOnGround(boxData, maxXForBox);
    }

    private void SpawnCustomerGroup(SceneObject tile, CustomerManData customerData)
    {
        if (customerGroupOnGround is null)
        {
            return;
        }

        var group = PlaceOnTile(customerGroupOnGround, tile, GroupPositionForMen(tile), HalfTurn);
        group.GetComponent<GroupCustomerOnGroundController>()?.CreateCustomerOnGround(customerData, maxXForMen);
    }

    private void SpawnEnemyGroup(SceneObject tile, EnemyManData enemyManData)
    {
        if (enemyGroupOnGround is null)
        {
            return;
        }

        var group = PlaceOnTile(enemyGroupOnGround, tile, GroupPositionForMen(tile), HalfTurn);
        group.GetComponent<GroupEnemyOnGroundController>()?.CreateEnemyOnGround(enemyManData, maxXForMen);
    }

    /// <summary>
    /// Takes one random number for each group of customers or enemies. With a limit of 5 the origin
    /// lies between -4.5 and 4.5, at the tile's own height.
    /// </summary>
    private Vector3 GroupPositionForMen(SceneObject tile)
    {
        var tilePosition = tile.Transform.Position;
        var x = Engine!.Random.Range(0.5f - maxXForMen, maxXForMen - 0.5f);
        return new Vector3(x, tilePosition.Y, tilePosition.Z);
    }

    /// <summary>Stands one obstacle of the type on the tile as its kind's placement says, and parents it to the tile.</summary>
    internal void SpawnObstacle(SceneObject tile, ObstacleTypes obstacleType)
    {
        // The enum value is the index, so the list must keep the enum's order and have an entry
        // for every type a level uses.
        var kind = obstacles[(int)obstacleType];
        var placement = kind.Placement;
        var scale = kind.Template.Prototype.Transform.LocalScale;
        var tileY = tile.Transform.Position.Y;
        var x = AcrossTrack(placement.Lane, scale.X);
        // With a post height of 3 and a vertical scale of 1, BelowPostTop puts the obstacle 2
        // above the tile.
        var y = placement.Height switch
        {
            ObstacleHeight.Ground => tileY,
            ObstacleHeight.OwnScale => tileY + scale.Y,
            ObstacleHeight.BelowPostTop => tileY + kind.PostHeight - scale.Y,
            _ => throw new InvalidOperationException($"{kind} stands at a height the spawner does not know."),
        };
        var rotation = placement.QuarterTurn ? QuarterTurn : Quaternion.Identity;

        var placed = PlaceOnTile(kind.Template, tile, new Vector3(x, y, tile.Transform.Position.Z), rotation);
        if (placed.GetComponent<ObstacleController>() is { } obstacle)
        {
            obstacle.obstacleType = obstacleType;
        }
    }

    // Only the lanes drawn anywhere take a number from the random source: another draw would move every group
    // placed after it on a seeded track.
    private float AcrossTrack(ObstacleLane lane, float halfWidth) => lane switch
    {
        ObstacleLane.SideMounted => SideMountedX(),
        ObstacleLane.BeyondLeftEdge => -1f - maxXForMen,
        ObstacleLane.Centre => 0f,
        ObstacleLane.Anywhere => Engine!.Random.Range(halfWidth - maxXForMen, maxXForMen - halfWidth),
        ObstacleLane.AnywhereWithinBoxMargin => Engine!.Random.Range(halfWidth - maxXForBox, maxXForBox - halfWidth),
        _ => throw new InvalidOperationException($"The spawner does not know the lane {lane}."),
    };

    // Shared by every side-mounted kind, so they alternate sides whichever of them comes next.
    private float SideMountedX()
    {
        // The flag starts false, so the first one stands on the negative side and the next on the
        // positive.
        var x = isObstacleOnLeft ? maxXForMen : -maxXForMen;
        isObstacleOnLeft = !isObstacleOnLeft;
        return x;
    }

    /// <summary>
    /// Position and rotation are meant in world terms. The object is therefore created there first
    /// and parented afterwards with its pose kept, so the tile's own transform does not move it.
    /// </summary>
    private SceneObject PlaceOnTile(Template template, SceneObject tile, Vector3 position, Quaternion rotation)
    {
        var placed = Engine!.Instantiate(template, position, rotation);
        placed.Transform.SetParent(tile.Transform, keepWorldPose: true);
        return placed;
    }
}
