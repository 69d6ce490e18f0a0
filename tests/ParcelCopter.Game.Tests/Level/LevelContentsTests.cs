/*
 * Checks the built-in level table and the tile and level records it is made of. The table tests
 * ask a new LevelContents for a level by number and expected tile count, then compare the returned
 * list as text or as sums. Records turns a tile into text: RecordsOf and KindsOf call it with and
 * without numbers, Row rewords the result to match the table rows, and Describe gives the finish
 * tile a word of its own. The remaining tests build LevelTileData and LevelData directly and read
 * back what the constructors stored.
 */
using System.Globalization;
using ParcelCopter.Game.Level;

namespace ParcelCopter.Game.Tests.Level;

public sealed class LevelContentsTests
{
    // The level table as the game must hold it, a level a row: "level: tile | tile | ...", a group as its count, members per
    // line and lines, an obstacle by its kind.
    [Theory]
    [InlineData("1: none | boxes 1,1,1 | boxes 2,2,1 | customers 1,1,1 | boxes 2,2,1 | customers 2,2,1 | finish")]
    [InlineData("2: none | boxes 3,2,2 | enemies 5,3,2 | customers 2,2,1 | obstacle7 | boxes 3,2,2 | customers 3,2,2 | obstacle7 | finish")]
    [InlineData("3: none | obstacle7 | obstacle11 | boxes 3,2,2 | customers 2,2,1 | obstacle7 | boxes 3,2,2 | customers 3,2,2 | enemies 4,3,2 | finish")]
    [InlineData("4: none | obstacle7 | obstacle21 | boxes 3,2,2 | customers 2,2,1 | obstacle11 | boxes 3,2,2 | customers 4,2,2 | spike1 | enemies 4,3,2 | finish")]
    [InlineData("5: none | customers 1,1,1 | spike1 | obstacle21 | obstacle21 | boxes 4,2,2 | obstacle11 | customers 3,2,2 | obstacle20 | enemies 5,3,2 | obstacle20 | finish")]
    [InlineData("6: none | spike1 | obstacle20 | boxes 4,2,2 | boxes 4,2,2 | enemies 3,2,2 | customers 3,2,2 | customers 3,2,2 | enemies 5,3,2 | obstacle24 | obstacle21 | obstacle7 | finish")]
    [InlineData("7: none | hammer2 | boxes 4,2,2 | obstacle20 | enemies 6,3,2 | hammer2 | boxes 4,2,2 | customers 3,2,2 | customers 3,2,2 | obstacle24 | enemies 6,3,2 | obstacle7 | obstacle7 | finish")]
    [InlineData("8: none | enemies 6,3,2 | obstacle6 | customers 3,2,2 | boxes 4,2,2 | spike1 | enemies 8,3,3 | hammer2 | boxes 5,3,2 | customers 3,2,1 | obstacle6 | customers 2,2,1 | obstacle7 | hammer2 | finish")]
    [InlineData("9: none | customers 2,2,1 | obstacle24 | customers 3,2,2 | boxes 4,2,2 | spike1 | customers 3,2,2 | hammer2 | boxes 5,3,2 | customers 3,2,1 | obstacle6 | boxes 2,2,1 | customers 2,2,1 | obstacle24 | obstacle6 | finish")]
    [InlineData("10: none | boxes 3,2,2 | customers 4,2,2 | hammer2 | boxes 4,2,2 | obstacle20 | none | hammer2 | boxes 5,3,2 | customers 3,2,1 | obstacle6 | boxes 2,2,1 | customers 2,2,1 | obstacle24 | obstacle6 | obstacle6 | finish")]
    public void The_built_in_levels_are_the_level_table(string row)
    {
        // The row is cut at its first colon, and trimming drops the spaces around the bars: "1:
        // none | boxes 1,1,1 | ..." gives "1" and seven entries from "none" to "finish".
        var (number, tiles) = (row[..row.IndexOf(':')], row[(row.IndexOf(':') + 1)..].Split('|', StringSplitOptions.TrimEntries));
        var level = int.Parse(number, CultureInfo.InvariantCulture);

        // The row's own entry count is passed as the size, and comparing whole sequences below
        // catches a missing, extra or misplaced tile.
        var list = new LevelContents().GetLevelTileData(level, tiles.Length);

        Assert.Equal(tiles, list.Select(Row));
    }

    /// <summary>
    /// Level 10 has a row in the table but lies past LastLevel, so being in the table does not make
    /// a level one that is played.
    /// </summary>
    [Fact]
    public void The_built_in_set_plays_nine_of_its_ten_levels()
    {
        Assert.Equal((9, 10), (LevelSet.BuiltIn.LastLevel, LevelSet.BuiltIn.LevelCount));
        Assert.True(LevelSet.BuiltIn.IsBuiltIn);
    }

    /// <summary>
    /// Totals follow from the table rows. Level 2 has boxes 3+3=6, customers 2+3=5, enemies 5 and
    /// two obstacle tiles; with one empty tile and the finish, its groups and obstacles make 9
    /// tiles.
    /// </summary>
    [Theory]
    [InlineData(1, 7, 5, 3, 0, 0, 1)]
    [InlineData(2, 9, 6, 5, 5, 2, 1)]
    [InlineData(3, 10, 6, 5, 4, 3, 1)]
    [InlineData(4, 11, 6, 6, 4, 4, 1)]
    [InlineData(5, 12, 4, 4, 5, 6, 1)]
    [InlineData(6, 13, 8, 6, 8, 5, 1)]
    [InlineData(7, 14, 8, 6, 12, 6, 1)]
    [InlineData(8, 15, 9, 8, 14, 6, 1)]
    [InlineData(9, 16, 11, 13, 0, 6, 1)]
    [InlineData(10, 17, 14, 9, 0, 7, 2)]
    public void Every_level_adds_up_to_its_totals(int level, int tiles, int boxes, int customers, int enemies, int obstacles, int noneTiles)
    {
        var list = new LevelContents().GetLevelTileData(level, tiles);

        Assert.Equal(tiles, list.Count);
        // A level opens on an empty tile and closes on its finish, and the count two lines down
        // rules out a second finish in between.
        Assert.Equal(LevelMaterialTypes.none, list[0].levelMaterialType);
        Assert.Equal(LevelMaterialTypes.FinalTileType, list[^1].levelMaterialType);
        Assert.Equal(1, list.Count(tile => tile.levelMaterialType == LevelMaterialTypes.FinalTileType));
        // Groups are summed by members, with a missing record adding 0, while obstacles are
        // counted by tile.
        Assert.Equal(boxes, list.Sum(tile => tile.boxData?.boxCount ?? 0));
        Assert.Equal(customers, list.Sum(tile => tile.customerManData?.manCount ?? 0));
        Assert.Equal(enemies, list.Sum(tile => tile.enemyManData?.manCount ?? 0));
        Assert.Equal(obstacles, list.Count(tile => tile.obstacleData is not null));
        Assert.Equal(noneTiles, list.Count(tile => tile.levelMaterialType == LevelMaterialTypes.none));
        // Compares record kinds against the tile's material, so a box tile that also carried an
        // enemy record would read "box + enemy" and fail.
        Assert.All(list, tile => Assert.Equal(ExpectedRecordFor(tile.levelMaterialType), KindsOf(tile)));
    }

    [Fact]
    public void Level_1_is_the_tutorial_track()
    {
        var list = new LevelContents().GetLevelTileData(1, 7);

        Assert.Equal(
            ["none", "box 1,1,1", "box 2,2,1", "customer 1,1,1", "box 2,2,1", "customer 2,2,1", "final"],
            list.Select(Describe));
    }

    [Fact]
    public void Level_10_has_a_second_empty_tile_at_position_7()
    {
        var list = new LevelContents().GetLevelTileData(10, 17);

        Assert.Equal(17, list.Count);
        // Index 6 is the seventh position. Pinning the tiles on both sides shows that the gap sits
        // between obstacle20 and hammer2 and has not shifted.
        Assert.Equal(LevelMaterialTypes.none, list[6].levelMaterialType);
        Assert.Equal("obstacle obstacle20", Describe(list[5]));
        Assert.Equal("obstacle hammer2", Describe(list[7]));
    }

    [Fact]
    public void Every_request_refills_the_same_working_list()
    {
        var contents = new LevelContents();
        var first = contents.GetLevelTileData(2, 9);
        // Text and tile references are copied out before the second request, because that request
        // refills the same list and first would then only be compared with itself.
        var firstContents = first.Select(Describe).ToArray();
        var firstRecords = first.ToArray();

        var second = contents.GetLevelTileData(2, 9);

        Assert.Same(first, second);
        Assert.Same(contents.levelTilesData, second);
        Assert.Equal(firstContents, second.Select(Describe));
        // The new tiles describe the same content yet must not equal the old ones, so a refill has
        // to create new tile objects instead of reusing them.
        Assert.All(second, tile => Assert.DoesNotContain(tile, firstRecords));

        // A list still held from an earlier request changes with the next one: first drops from
        // the 9 tiles of level 2 to the 7 of level 1.
        contents.GetLevelTileData(1, 7);
        Assert.Equal(7, first.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(-1)]
    public void A_level_outside_the_table_empties_the_list(int level)
    {
        var contents = new LevelContents();
        // Level 3 is loaded first so the list holds tiles. Without that, an empty result would not
        // show that an unknown level clears what was there.
        contents.GetLevelTileData(3, 10);

        var list = contents.GetLevelTileData(level, 8);

        Assert.Empty(list);
    }

    [Fact]
    public void The_list_is_presized_to_the_capacity_asked_for()
    {
        var list = new LevelContents().GetLevelTileData(9, 16);

        // Level 9 has 16 tiles, so they fit the requested capacity exactly and the list need not
        // grow while it is filled.
        Assert.Equal(16, list.Capacity);
    }

    /// <summary>
    /// The three numbers only reach a record for box, customer and enemy materials; with an
    /// obstacle or finish material this constructor leaves them unused.
    /// </summary>
    [Theory]
    [InlineData(LevelMaterialTypes.deliveryBoxType, "box 3,2,2")]
    [InlineData(LevelMaterialTypes.CustomerType, "customer 3,2,2")]
    [InlineData(LevelMaterialTypes.EnemyType, "enemy 3,2,2")]
    [InlineData(LevelMaterialTypes.ObstacleTypes, "none")]
    [InlineData(LevelMaterialTypes.FinalTileType, "none")]
    public void A_group_tile_gets_the_record_of_its_material_only(LevelMaterialTypes material, string expected)
    {
        var tile = new LevelTileData(material, 3, 2, 2);

        Assert.Equal(material, tile.levelMaterialType);
        Assert.Equal(expected, RecordsOf(tile));
    }

    [Fact]
    public void Group_records_take_the_count_then_members_per_line_then_lines()
    {
        // Unequal numbers make swapped arguments show up. rowCount holds the members per line and
        // columnCount the lines, so 5,3,2 means a line of three and a line of two.
        var boxes = new LevelTileData(LevelMaterialTypes.deliveryBoxType, 5, 3, 2).boxData!;
        var customers = new LevelTileData(LevelMaterialTypes.CustomerType, 4, 2, 1).customerManData!;
        // Lines are stored as given, not worked out from the count: 8 members at 3 per line fill
        // only 3 lines, yet 4 is kept.
        var enemies = new LevelTileData(LevelMaterialTypes.EnemyType, 8, 3, 4).enemyManData!;

        Assert.Equal((5, 3, 2), (boxes.boxCount, boxes.rowCount, boxes.columnCount));
        Assert.Equal((4, 2, 1), (customers.manCount, customers.rowCount, customers.columnCount));
        Assert.Equal((8, 3, 4), (enemies.manCount, enemies.rowCount, enemies.columnCount));
    }

    [Theory]
    [InlineData(LevelMaterialTypes.ObstacleTypes)]
    [InlineData(LevelMaterialTypes.CustomerType)]
    public void An_obstacle_tile_gets_its_obstacle_whatever_the_material(LevelMaterialTypes material)
    {
        // This constructor goes by the obstacle argument alone, so even a customer material yields
        // an obstacle record and no customer record.
        var tile = new LevelTileData(material, ObstacleTypes.spike1);

        Assert.Equal(material, tile.levelMaterialType);
        Assert.Equal("obstacle spike1", RecordsOf(tile));
    }

    [Theory]
    [InlineData(LevelMaterialTypes.none)]
    [InlineData(LevelMaterialTypes.FinalTileType)]
    public void Empty_and_finish_tiles_carry_no_record(LevelMaterialTypes material)
    {
        Assert.Equal("none", RecordsOf(new LevelTileData(material)));
        Assert.Equal("none", RecordsOf(new LevelTileData()));
    }

    [Fact]
    public void A_level_record_keeps_the_list_it_is_given_and_no_copy()
    {
        var tiles = new List<LevelTileData> { new(LevelMaterialTypes.none) };
        var record = new LevelData(4, 11);

        record.setLevelTileInfoInOrder(tiles);

        // The tile count is the 11 passed in, although the list holds one tile, so it is not
        // derived from the list.
        Assert.Equal((4, 11), (record.levelNumber, record.levelTileCount));
        Assert.Same(tiles, record.levelTilesData);
        // Until setLevelTileInfoInOrder is called the list is null, not empty, and readers must
        // allow for that.
        Assert.Null(new LevelData().levelTilesData);
    }

    /// <summary>
    /// Empty and finish tiles share the last arm, since neither carries a record.
    /// </summary>
    private static string ExpectedRecordFor(LevelMaterialTypes material) => material switch
    {
        LevelMaterialTypes.deliveryBoxType => "box",
        LevelMaterialTypes.CustomerType => "customer",
        LevelMaterialTypes.EnemyType => "enemy",
        LevelMaterialTypes.ObstacleTypes => "obstacle",
        _ => "none",
    };

    private static string KindsOf(LevelTileData tile) => Records(tile, withNumbers: false);

    private static string RecordsOf(LevelTileData tile) => Records(tile, withNumbers: true);

    // Every record a tile carries, so a tile with a stray second record shows it.
    private static string Records(LevelTileData tile, bool withNumbers)
    {
        // Parts are added in a fixed order of box, customer, enemy, obstacle, so expected strings
        // can be compared exactly; a tile with no record reads "none".
        var parts = new List<string>();
        if (tile.boxData is { } box)
        {
            parts.Add(withNumbers ? $"box {box.boxCount},{box.rowCount},{box.columnCount}" : "box");
        }

        if (tile.customerManData is { } customers)
        {
            parts.Add(withNumbers ? $"customer {customers.manCount},{customers.rowCount},{customers.columnCount}" : "customer");
        }

        if (tile.enemyManData is { } enemies)
        {
            parts.Add(withNumbers ? $"enemy {enemies.manCount},{enemies.rowCount},{enemies.columnCount}" : "enemy");
        }

        if (tile.obstacleData is { } obstacle)
        {
            parts.Add(withNumbers ? $"obstacle {obstacle.obstacleType}" : "obstacle");
        }

        return parts.Count == 0 ? "none" : string.Join(" + ", parts);
    }

    /// <summary>
    /// The guards let an empty or finish tile match only when it has no record. An empty tile with
    /// a box record falls to the last arm as "none with box 3,2,2", which no table row contains.
    /// Removing "obstacle " with its space turns "obstacle obstacle7" into "obstacle7" and leaves
    /// the kind's own name whole.
    /// </summary>
    private static string Row(LevelTileData tile) => tile.levelMaterialType switch
    {
        LevelMaterialTypes.none when RecordsOf(tile) == "none" => "none",
        LevelMaterialTypes.FinalTileType when RecordsOf(tile) == "none" => "finish",
        LevelMaterialTypes.deliveryBoxType => RecordsOf(tile).Replace("box ", "boxes ", StringComparison.Ordinal),
        LevelMaterialTypes.CustomerType => RecordsOf(tile).Replace("customer ", "customers ", StringComparison.Ordinal),
        LevelMaterialTypes.EnemyType => RecordsOf(tile).Replace("enemy ", "enemies ", StringComparison.Ordinal),
        LevelMaterialTypes.ObstacleTypes => RecordsOf(tile).Replace("obstacle ", string.Empty, StringComparison.Ordinal),
        _ => $"{tile.levelMaterialType} with {RecordsOf(tile)}",
    };

    /// <summary>
    /// A finish tile has no record and would read "none" like an empty one, so its material is
    /// tested first.
    /// </summary>
    private static string Describe(LevelTileData tile) =>
        tile.levelMaterialType == LevelMaterialTypes.FinalTileType ? "final" : RecordsOf(tile);
}
