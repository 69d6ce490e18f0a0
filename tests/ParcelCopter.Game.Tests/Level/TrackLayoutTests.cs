/*
 * Lays whole tracks through TrackRig and checks what stands on each tile against the table that
 * LevelContents returns for the same level and tile count. Both tests load a rig and run the
 * attempt until the expected number of tiles exists, then look up each tile's group or obstacle by
 * component type. One walks all built-in levels entry by entry; the other pins the sideways
 * positions of obstacles on level 7 to fixed numbers.
 */
using System.Numerics;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Customers;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Level;

public sealed class TrackLayoutTests
{
    private const float Tolerance = 1e-3f;

    public static TheoryData<int> Levels => [.. Enumerable.Range(1, LevelSet.BuiltIn.LastLevel)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryTileGetsTheContentOfTheEntryBeforeItsNumberPlacedAsTheTableSays(int level)
    {
        using var rig = new TrackRig(level).Load();
        // Level 1 has 7 tiles and later levels have level + 7, so level 2 has 9 and level 7 has
        // 14. The same count asks for the table and ends the run, so it must match what the
        // spawner lays.
        var tileCount = level == 1 ? 7 : level + 7;
        var entries = new LevelContents().GetLevelTileData(level, tileCount);
        var tiles = rig.LayWholeTrack(tileCount);
        // Declared outside the loop and handed by ref to each obstacle check, because the sides
        // alternate along the whole track and not within one tile.
        var nextSideIsLeft = true;

        Assert.Equal(tileCount, tiles.Count);
        for (var n = 1; n <= tileCount; n++)
        {
            var tile = tiles[n - 1];
            // Tiles are numbered from 1 but both lists from 0, so tile 1 is compared with entry 0.
            var entry = entries[n - 1];
            var content = Content(tile);
            switch (entry.levelMaterialType)
            {
                case LevelMaterialTypes.deliveryBoxType:
                    var boxes = Assert.IsType<GroupBoxOnGround>(content);
                    Assert.Equal(entry.boxData!.boxCount, boxes.intBoxOnGroundCount);
                    Assert.Equal(tile.Transform.Position.Y + GroundGroupTemplates.BoxScale, boxes.Transform.Position.Y, Tolerance);
                    // Boxes get a tighter limit than people: half the tile width less one box
                    // scale.
                    AssertOnTrack(boxes.boxesGO, TrackRig.MaxXForBox);
                    break;
                case LevelMaterialTypes.CustomerType:
                    var customers = Assert.IsType<GroupCustomerOnGroundController>(content);
                    Assert.Equal(entry.customerManData!.manCount, customers.intCustomerOnGroundCount);
                    Assert.Equal(180f, customers.Transform.EulerAngles.Y, 0.01f);
                    AssertOnTrack(customers.customersGO, TrackRig.MaxXForMen);
                    break;
                case LevelMaterialTypes.EnemyType:
                    var enemies = Assert.IsType<GroupEnemyOnGroundController>(content);
                    Assert.Equal(entry.enemyManData!.manCount, enemies.intEnemyOnGroundCount);
                    Assert.Equal(180f, enemies.Transform.EulerAngles.Y, 0.01f);
                    AssertOnTrack(enemies.enemiesGO, TrackRig.MaxXForMen);
                    break;
                case LevelMaterialTypes.ObstacleTypes:
                    var obstacle = Assert.IsType<ObstacleController>(content);
                    ObstacleStand.AssertStood(ObstacleKinds.Of(entry.obstacleData!.obstacleType), obstacle.Owner, tile, ref nextSideIsLeft);
                    break;
                default:
                    Assert.Null(content);
                    break;
            }
        }
    }

    [Fact]
    public void SideMountedObstaclesOfLevel7AlternateFromTheLeftWhateverStandsBetween()
    {
        using var rig = new TrackRig(level: 7).Load();
        var tiles = rig.LayWholeTrack(14);

        float XOn(int tileNumber) => ((Component)Content(tiles[tileNumber - 1])!).Transform.Position.X;

        Assert.Equal([-5f, 5f, -5f, 5f], [XOn(2), XOn(6), XOn(12), XOn(13)]);
        // Tile 10 stands in the middle between the right-hand obstacle on 6 and the left-hand one
        // on 12, so a centred obstacle must not use up a turn.
        Assert.Equal(0f, XOn(10));
    }

    private static void AssertOnTrack(SceneObject?[] members, float maxXPoint) =>
        Assert.All(members, member => Assert.InRange(member!.Transform.Position.X, -maxXPoint - Tolerance, maxXPoint + Tolerance));

    /// <summary>The group or obstacle component standing on a tile, if any; a tile never carries two.</summary>
    private static object? Content(SceneObject tile)
    {
        var components = new List<Component>();
        // Inactive objects are searched too, so switched-off content still counts towards the
        // limit of one.
        tile.GetComponentsInChildren(components, includeInactive: true);
        var contents = components.Where(component => component is GroupBoxOnGround or GroupCustomerOnGroundController or GroupEnemyOnGroundController or ObstacleController).ToList();
        Assert.True(contents.Count <= 1, $"{tile.Name} carries {contents.Count} groups or obstacles");
        return contents.FirstOrDefault();
    }
}
