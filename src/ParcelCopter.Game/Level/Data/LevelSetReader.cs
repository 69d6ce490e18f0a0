/*
 * Turns the bytes of a level file into a LevelSet, or throws an InvalidDataException at the first
 * rule broken. Read parses the JSON, and the work then goes down one layer at a time: ReadSet
 * takes the root, ReadLevel one level, ReadTile one tile. At each layer the shape and the property
 * names are checked before a value is read, so later lookups can rely on them. Levels and tiles
 * are numbered from 1 throughout, and 0 means that the problem belongs to no particular level or
 * tile. Bad builds the message for each failure from those two numbers.
 */
using System.Globalization;
using System.Text.Json;
using ParcelCopter.Game.Content;

namespace ParcelCopter.Game.Level;

/// <summary>
/// Reads a level file and checks all of it before anything is used: the first problem found is thrown as one
/// line naming the file, the level and the tile, so a designer can go straight to it.
/// </summary>
internal static class LevelSetReader
{
    private const string SchemaProperty = "$schema";
    private const string MaxLevelProperty = "maxLevel";
    private const string LevelsProperty = "levels";
    private const string TilesProperty = "tiles";
    private const string MaterialProperty = "levelMaterialType";
    private const string ObstacleProperty = "obstacleType";
    private const string RowCountProperty = "rowCount";
    private const string ColumnCountProperty = "columnCount";

    // The game's own levels are counted as its progression counts them: the tutorial's five, the empty first tile
    // and the finish for level 1; the level's number, six more and the finish for every other level.
    private const int TutorialTileCount = 5;
    /// <summary>
    /// Level 1 comes to 5 + 1 + 1 = 7 tiles and level 4 to 4 + 6 + 1 = 11.
    /// </summary>
    private const int DefaultTileCount = 6;
    private const int FinalTile = 1;

    /// <summary>
    /// These names are both what Named accepts and what the messages list as choices, so a new enum
    /// member is taken and advertised without a change here.
    /// </summary>
    private static readonly string[] MaterialNames = Enum.GetNames<LevelMaterialTypes>();
    private static readonly string[] ObstacleNames = Enum.GetNames<ObstacleTypes>();

    /// <summary>The tile count of a level of the game's own set.</summary>
    public static int BuiltInTileCount(int level) => (level == 1 ? TutorialTileCount + 1 : level + DefaultTileCount) + FinalTile;

    /// <param name="builtIn">The game's own set, whose tile counts follow its progression's rule.</param>
    /// <exception cref="InvalidDataException">The file is not a level set the game can play; the message says why.</exception>
    public static LevelSet Read(ReadOnlyMemory<byte> utf8, string name, bool builtIn)
    {
        // Some editors start the file with a byte order mark, which the JSON reader rejects.
        if (utf8.Span.StartsWith("\uFEFF"u8))
        {
            // The mark is three bytes in UTF-8. It is cut off before the parse and before the
            // locator runs, so both see the same bytes and a reported column on the first line
            // does not count it.
            utf8 = utf8[3..];
        }

        // Declared outside the try so that only the parse is guarded; a problem found by ReadSet
        // is already an InvalidDataException and passes through unchanged.
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(utf8);
        }
        catch (JsonException problem)
        {
            // The exception knows only line and column, so the bytes are walked a second time to
            // learn the level and tile. A break inside the third tile of level 2 gives (2, 3); one
            // outside the levels list gives (0, 0).
            var (level, tile) = LevelSetLocator.Reached(utf8.Span);
            throw Bad(name, level, tile, NotJson(problem));
        }

        using (document)
        {
            // The elements are valid only until the document is disposed. ReadSet copies what it
            // needs into LevelTile values, so the set it returns holds no element.
            return ReadSet(document.RootElement, name, builtIn);
        }
    }

    private static LevelSet ReadSet(JsonElement root, string name, bool builtIn)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw Bad(name, 0, 0, $"not a level set: the file holds {Kind(root)}, not an object with a \"{LevelsProperty}\" list");
        }

        // Done ahead of the lookups, so a misspelt "level" is reported as an unknown property and
        // not as a missing list.
        CheckProperties(root, name, 0, 0, "a level set", [LevelsProperty, MaxLevelProperty, SchemaProperty]);
        // The schema entry is optional; its value is checked to be text and then plays no part in
        // the set.
        if (root.TryGetProperty(SchemaProperty, out var schema) && schema.ValueKind != JsonValueKind.String)
        {
            throw Bad(name, 0, 0, $"\"{SchemaProperty}\" is {Kind(schema)}, not the schema's file name or address");
        }

        if (!root.TryGetProperty(LevelsProperty, out var list))
        {
            throw Bad(name, 0, 0, $"no \"{LevelsProperty}\" list");
        }

        if (list.ValueKind != JsonValueKind.Array)
        {
            throw Bad(name, 0, 0, $"\"{LevelsProperty}\" is {Kind(list)}, not a list");
        }

        var count = list.GetArrayLength();
        if (count == 0)
        {
            throw Bad(name, 0, 0, $"the \"{LevelsProperty}\" list is empty; a set has at least one level");
        }

        // Refused before any level is read, and placed at the first level past the limit.
        if (count > LevelSet.MaxLevels)
        {
            throw Bad(name, LevelSet.MaxLevels + 1, 0, $"one level too many; a set has at most {LevelSet.MaxLevels}");
        }

        // Slot 0 holds level 1, so level n is found at index n - 1.
        var levels = new LevelTile[count][];
        var number = 0;
        foreach (var level in list.EnumerateArray())
        {
            number++;
            levels[number - 1] = ReadLevel(level, name, number, builtIn);
        }

        // Without maxLevel the whole list is played. With 10 levels, maxLevel 10 is accepted and
        // 11 is refused. The check comes after the levels are read, so a bad tile is reported
        // ahead of a bad maxLevel.
        var lastLevel = count;
        if (root.TryGetProperty(MaxLevelProperty, out var maxLevel))
        {
            lastLevel = Integer(maxLevel, name, 0, 0, MaxLevelProperty);
            if (lastLevel < LevelSet.FirstLevel || lastLevel > count)
            {
                throw Bad(name, 0, 0, $"{MaxLevelProperty} {lastLevel}: the last level played is one of the set's {count} (1 to {count})");
            }
        }

        return new LevelSet(name, builtIn, lastLevel, levels);
    }

    private static LevelTile[] ReadLevel(JsonElement level, string name, int number, bool builtIn)
    {
        if (level.ValueKind != JsonValueKind.Object)
        {
            throw Bad(name, number, 0, $"{Kind(level)}, not a level (an object with a \"{TilesProperty}\" list)");
        }

        CheckProperties(level, name, number, 0, "a level", [TilesProperty]);
        if (!level.TryGetProperty(TilesProperty, out var list))
        {
            throw Bad(name, number, 0, $"no \"{TilesProperty}\" list");
        }

        if (list.ValueKind != JsonValueKind.Array)
        {
            throw Bad(name, number, 0, $"\"{TilesProperty}\" is {Kind(list)}, not a list");
        }

        // The length must be known up front, because CheckPlace needs it to tell whether a tile is
        // the last.
        var tiles = new LevelTile[list.GetArrayLength()];
        var index = 0;
        var customers = 0;
        foreach (var element in list.EnumerateArray())
        {
            var tile = ReadTile(element, name, number, index + 1);
            // Place is checked tile by tile and length only after the loop, so a level cut short
            // is usually reported for its missing finish tile before its count is looked at.
            CheckPlace(tile, name, number, index + 1, tiles.Length);
            if (tile.Material == LevelMaterialTypes.CustomerType)
            {
                // A running total over the level's customer tiles, so the message names the tile
                // that goes over the limit and not merely the level.
                customers += tile.Count;
                if (customers > ShowdownContent.CrowdSize)
                {
                    throw Bad(name, number, index + 1, $"{customers} customers by this tile; a level has at most {ShowdownContent.CrowdSize}, as many as the crowds at the finish hold");
                }
            }

            tiles[index++] = tile;
        }

        CheckCount(name, number, tiles.Length, builtIn);
        return tiles;
    }

    /// <summary>
    /// Keeps the two ends of the track: an empty tile first, and a finish tile last and nowhere
    /// else. The rules are tried in that order, so a finish tile in first place is reported as a
    /// bad first tile. An empty list never gets here; CheckCount handles it.
    /// </summary>
    private static void CheckPlace(LevelTile tile, string name, int level, int number, int count)
    {
        var last = number == count;
        if (number == 1 && tile.Material != LevelMaterialTypes.none)
        {
            throw Bad(name, level, number, $"a {tile.Material} tile; the first tile is {Empty}, as the carrier starts over it");
        }

        if (tile.Material == LevelMaterialTypes.FinalTileType && !last)
        {
            throw Bad(name, level, number, $"a finish tile before the end; the finish tile is the level's last ({count} here)");
        }

        // A single tile is both first and last and cannot satisfy both rules, so number > 1 leaves
        // that level's length to CheckCount.
        if (last && number > 1 && tile.Material != LevelMaterialTypes.FinalTileType)
        {
            throw Bad(name, level, number, $"the level has no finish tile: its last tile is {tile.Material}, not {Finish}");
        }
    }

    /// <summary>
    /// Judges the length once every tile has passed. The game's own set must match BuiltInTileCount
    /// exactly, while any other set only has to lie between MinTiles and MaxTiles.
    /// </summary>
    private static void CheckCount(string name, int level, int count, bool builtIn)
    {
        if (count == 0)
        {
            throw Bad(name, level, 0, $"the \"{TilesProperty}\" list is empty; a level has an empty first tile, its content and a finish tile");
        }

        if (builtIn)
        {
            var expected = BuiltInTileCount(level);
            if (count != expected)
            {
                // The 7s in this text are written out, not taken from the constants, so a change
                // to the tile counts has to be made here too.
                var rule = $"level {level} has {expected} tiles (level 1 has 7, every other level its number + 7)";
                // The tile named is the first surplus one or the last one present. Level 3 expects
                // 10 tiles: with 12 the message points at tile 11, with 8 at tile 8.
                throw count > expected
                    ? Bad(name, level, expected + 1, $"one tile past the end: {rule}")
                    : Bad(name, level, count, $"the track ends here, after {count} tiles: {rule}");
            }

            return;
        }

        if (count < LevelSet.MinTiles)
        {
            throw Bad(name, level, count, $"the track ends here, after {count} tiles; a level has at least {LevelSet.MinTiles}, as five are laid before the start");
        }

        if (count > LevelSet.MaxTiles)
        {
            throw Bad(name, level, LevelSet.MaxTiles + 1, $"one tile past the end; a level has at most {LevelSet.MaxTiles}");
        }
    }

    /// <summary>
    /// The material is read before the property names are checked, because it decides which record
    /// the tile may carry. If the material is given twice, the lookup picks one and CheckProperties
    /// then refuses the tile.
    /// </summary>
    private static LevelTile ReadTile(JsonElement tile, string name, int level, int number)
    {
        if (tile.ValueKind != JsonValueKind.Object)
        {
            throw Bad(name, level, number, $"{Kind(tile)}, not a tile (an object with a \"{MaterialProperty}\")");
        }

        if (!tile.TryGetProperty(MaterialProperty, out var materialElement))
        {
            throw Bad(name, level, number, $"no \"{MaterialProperty}\"; it is one of {string.Join(", ", MaterialNames)}");
        }

        var material = Named<LevelMaterialTypes>(materialElement, MaterialNames, name, level, number, "material", MaterialProperty);
        var record = RecordName(material);
        // Only the record matching the material is allowed, so a customer tile with "boxData"
        // fails here, as does an empty or finish tile with any record.
        CheckProperties(tile, name, level, number, $"a {material} tile", record is null ? [MaterialProperty] : [MaterialProperty, record]);
        if (record is null)
        {
            return new LevelTile(material);
        }

        if (!tile.TryGetProperty(record, out var data))
        {
            throw Bad(name, level, number, $"a {material} tile needs \"{record}\"");
        }

        if (data.ValueKind != JsonValueKind.Object)
        {
            throw Bad(name, level, number, $"\"{record}\" is {Kind(data)}, not an object");
        }

        if (material == LevelMaterialTypes.ObstacleTypes)
        {
            CheckProperties(data, name, level, number, $"\"{record}\"", [ObstacleProperty]);
            if (!data.TryGetProperty(ObstacleProperty, out var kind))
            {
                throw Bad(name, level, number, $"\"{record}\" needs \"{ObstacleProperty}\"; it is one of {string.Join(", ", ObstacleNames)}");
            }

            // The group numbers keep their default of 0, as an obstacle has no members to count.
            return new LevelTile(material, Obstacle: Named<ObstacleTypes>(kind, ObstacleNames, name, level, number, "obstacle kind", ObstacleProperty));
        }

        // Only the three group materials get this far: those without a record and the obstacle
        // have returned. What is not a box is therefore a customer or an enemy, and both use
        // "manCount".
        var countName = material == LevelMaterialTypes.deliveryBoxType ? "boxCount" : "manCount";
        CheckProperties(data, name, level, number, $"\"{record}\"", [countName, RowCountProperty, ColumnCountProperty]);
        return new LevelTile(
            material,
            Count(data, name, level, number, countName, LevelSet.MostInGroup),
            Count(data, name, level, number, RowCountProperty, LevelSet.MostInLine),
            Count(data, name, level, number, ColumnCountProperty, LevelSet.MostLines));
    }

    /// <summary>
    /// Null means that the material carries no record, and ReadTile then allows nothing but the
    /// material. A new material with content needs its own arm, or its record is refused as
    /// unknown.
    /// </summary>
    private static string? RecordName(LevelMaterialTypes material) => material switch
    {
        LevelMaterialTypes.deliveryBoxType => "boxData",
        LevelMaterialTypes.CustomerType => "customerManData",
        LevelMaterialTypes.EnemyType => "enemyManData",
        LevelMaterialTypes.ObstacleTypes => "obstacleData",
        _ => null,
    };

    /// <summary>
    /// The property is required, and zero is refused like a negative number, so a group that was
    /// read has at least one member, row and column.
    /// </summary>
    private static int Count(JsonElement data, string name, int level, int number, string property, int most)
    {
        if (!data.TryGetProperty(property, out var element))
        {
            throw Bad(name, level, number, $"no \"{property}\" (1 to {most})");
        }

        var value = Integer(element, name, level, number, property);
        if (value < 1 || value > most)
        {
            throw Bad(name, level, number, $"{property} {value}: out of range; 1 to {most}");
        }

        return value;
    }

    /// <summary>
    /// Whole numbers are recognised by value, not by spelling: 3, 3.0 and 0.3e1 all give 3, while
    /// 2.5 and the text "3" are refused. A value beyond the range of int is moved to its nearer
    /// end, so 1e12 becomes int.MaxValue, and the caller's range check judges that.
    /// </summary>
    private static int Integer(JsonElement element, string name, int level, int number, string property)
    {
        if (element.ValueKind == JsonValueKind.Number && element.TryGetDouble(out var value) && value == Math.Floor(value))
        {
            // Far out of range is still out of range, and says so with the number as written.
            return value is >= int.MinValue and <= int.MaxValue ? (int)value : value > 0 ? int.MaxValue : int.MinValue;
        }

        throw Bad(name, level, number, $"{property} is {Kind(element)}, not a whole number");
    }

    /// <summary>
    /// Names must match exactly, case included: "Hammer2" is refused where "hammer2" is taken. The
    /// names passed in have to be those of T, which is why the parse cannot fail once the text is
    /// found among them.
    /// </summary>
    private static T Named<T>(JsonElement element, string[] names, string name, int level, int number, string what, string property)
        where T : struct, Enum
    {
        var text = element.ValueKind == JsonValueKind.String ? element.GetString()! : null;

        // By name only: a number written as a string would be taken as the enum's value by the parser.
        if (text is not null && Array.IndexOf(names, text) >= 0)
        {
            return Enum.Parse<T>(text);
        }

        var found = text is null ? $"{property} is {Kind(element)}" : $"unknown {what} '{text}'";
        throw Bad(name, level, number, $"{found}; it is one of {string.Join(", ", names)}");
    }

    /// <summary>Every property is one the object takes, and none is given twice: a misspelt one would be ignored otherwise.</summary>
    private static void CheckProperties(JsonElement element, string name, int level, int number, string what, string[] allowed)
    {
        // Compared by exact case, as the lookups by name are.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            if (Array.IndexOf(allowed, property.Name) < 0)
            {
                throw Bad(name, level, number, $"unknown property \"{property.Name}\"; {what} takes {string.Join(", ", allowed.Select(known => $"\"{known}\""))}");
            }

            // A lookup returns just one of two equal names, so the other value would be dropped
            // without a word.
            if (!seen.Add(property.Name))
            {
                throw Bad(name, level, number, $"\"{property.Name}\" is given twice");
            }
        }
    }

    /// <summary>
    /// Says what was found, in words that fit into a message. The raw text keeps its quotes and
    /// escapes, so the text "3" can be told from the number 3.
    /// </summary>
    private static string Kind(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => $"the text {element.GetRawText()}",
        JsonValueKind.Number => $"the number {element.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => element.GetRawText(),
        _ => "null",
    };

    /// <summary>
    /// Doubled braces stand for single ones, so this gives {"levelMaterialType": "none"}, ready to
    /// be copied into a file.
    /// </summary>
    private static string Empty => $"{{\"{MaterialProperty}\": \"{nameof(LevelMaterialTypes.none)}\"}}";

    private static string Finish => $"{{\"{MaterialProperty}\": \"{nameof(LevelMaterialTypes.FinalTileType)}\"}}";

    /// <summary>The reader's own words without its positions, which the line gives as line and column.</summary>
    private static string NotJson(JsonException problem)
    {
        var message = problem.Message;
        // The reader appends its positions to the message, counted from zero. They are cut off
        // here; a message without them is kept whole.
        var positions = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        var reason = (positions >= 0 ? message[..positions] : message).TrimEnd('.', ' ');
        return problem.LineNumber is { } line
            ? string.Create(CultureInfo.InvariantCulture, $"not JSON at line {line + 1}, column {(problem.BytePositionInLine ?? 0) + 1}: {reason}")
            : $"not JSON: {reason}";
    }

    /// <summary>
    /// Returns the exception for the caller to throw, so the compiler sees that the path ends
    /// there. Level 2 and tile 3 give "name: level 2, tile 3: what"; tile 0 leaves out the tile,
    /// and level 0 leaves out the place altogether.
    /// </summary>
    private static InvalidDataException Bad(string name, int level, int tile, string what)
    {
        var where = level == 0 ? string.Empty : tile == 0 ? $" level {level}:" : $" level {level}, tile {tile}:";
        return new InvalidDataException($"{name}:{where} {what}");
    }
}
