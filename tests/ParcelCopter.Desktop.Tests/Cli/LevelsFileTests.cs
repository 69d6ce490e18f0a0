/*
 * Checks level files from the command line inwards: refusal of broken ones, agreement with the
 * JSON schema, use by the window and the simulation, recordings, export, and limits on what is
 * read. Broken cases start from the valid text in Good, which With edits at a dotted place or
 * BrokenTexts damages as plain text. AssertRefused then gives the result to both the window
 * command and simulate, with callbacks that set ran if either gets as far as starting. SchemaTakes
 * asks the schema about the same JSON, so the two sets of rules are held together. Files are
 * written in a temporary folder that belongs to the test instance.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Json.Schema;
using ParcelCopter.Desktop.Cli;
using ParcelCopter.Desktop.Hosting;
using ParcelCopter.Desktop.Simulation;
using ParcelCopter.Desktop.Tests.Fixtures;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Tests.Cli;

/// <summary>
/// Level files given with <c>--levels-file</c>: a bad one is refused in one line naming the file, the level and the
/// tile, with the usage exit code, before anything runs; and the schema an editor checks a file with agrees with
/// the game's own checks wherever a schema can speak.
/// </summary>
public sealed class LevelsFileTests : IDisposable
{
    /// <summary>Two short levels; the cases below each break one thing in it.</summary>
    public const string Good = """
        {
          "$schema": "levels.schema.json",
          "levels": [
            { "tiles": [
              { "levelMaterialType": "none" },
              { "levelMaterialType": "deliveryBoxType", "boxData": { "boxCount": 2, "rowCount": 2, "columnCount": 1 } },
              { "levelMaterialType": "CustomerType", "customerManData": { "manCount": 2, "rowCount": 2, "columnCount": 1 } },
              { "levelMaterialType": "none" },
              { "levelMaterialType": "FinalTileType" }
            ] },
            { "tiles": [
              { "levelMaterialType": "none" },
              { "levelMaterialType": "deliveryBoxType", "boxData": { "boxCount": 3, "rowCount": 2, "columnCount": 2 } },
              { "levelMaterialType": "ObstacleTypes", "obstacleData": { "obstacleType": "spike1" } },
              { "levelMaterialType": "EnemyType", "enemyManData": { "manCount": 3, "rowCount": 3, "columnCount": 1 } },
              { "levelMaterialType": "CustomerType", "customerManData": { "manCount": 3, "rowCount": 2, "columnCount": 2 } },
              { "levelMaterialType": "FinalTileType" }
            ] }
          ]
        }
        """;

    /// <summary>
    /// Quoted word for word in expected messages, as is the list of materials below, so a new name
    /// or a changed order in the messages has to be repeated here.
    /// </summary>
    private const string Kinds = "obstacle7, hammer2, obstacle11, obstacle6, obstacle21, obstacle20, obstacle24, spike1";
    private const string Materials = "none, deliveryBoxType, CustomerType, EnemyType, ObstacleTypes, FinalTileType";
    /// <summary>
    /// Valid on its own, with 9 customers in a 3 by 3 block; two of them in one level make 18 and
    /// break the limit of 14.
    /// </summary>
    private const string Customers9 = """{ "levelMaterialType": "CustomerType", "customerManData": { "manCount": 9, "rowCount": 3, "columnCount": 3 } }""";
    /// <summary>
    /// A box tile with its counts at their lowest. It is correct in itself, so a row that uses it
    /// fails for where the tile stands or how many there are.
    /// </summary>
    private const string Boxes = """{ "levelMaterialType": "deliveryBoxType", "boxData": { "boxCount": 1, "rowCount": 1, "columnCount": 1 } }""";
    private const string Empty = """{ "levelMaterialType": "none" }""";
    private const string Finish = """{ "levelMaterialType": "FinalTileType" }""";

    /// <summary>
    /// Static, so the schema is parsed once and shared by the cases; it comes from the same bytes
    /// that the export writes.
    /// </summary>
    private static readonly JsonSchema Schema = JsonSchema.FromText(System.Text.Encoding.UTF8.GetString(LevelSet.Schema().Span));

    private readonly TempFolder home = new();
    private readonly StringWriter output = new();
    private readonly StringWriter error = new();
    /// <summary>
    /// Set by Ran when a command gets as far as starting the window or a simulation.
    /// </summary>
    private bool ran;

    public void Dispose() => home.Dispose();

    /// <summary>
    /// Where in <see cref="Good"/> (dotted, list places from 0; several places comma-separated), what is put there
    /// (null removes it), the line said after the file's name, and whether the schema refuses it too: a schema
    /// cannot count customers across tiles, see where a list ends, or compare two values.
    /// </summary>
    public static TheoryData<string, string?, string, bool> BrokenFiles() => new()
    {
        { "levels.1.tiles.2.obstacleData.obstacleType", "\"obstacle99\"", $"level 2, tile 3: unknown obstacle kind 'obstacle99'; it is one of {Kinds}", true },
        { "levels.1.tiles.2.obstacleData.obstacleType", "7", $"level 2, tile 3: obstacleType is the number 7; it is one of {Kinds}", true },
        { "levels.0.tiles.1.levelMaterialType", "\"boxes\"", $"level 1, tile 2: unknown material 'boxes'; it is one of {Materials}", true },
        { "levels.0.tiles.1.levelMaterialType", "\"1\"", $"level 1, tile 2: unknown material '1'; it is one of {Materials}", true },
        { "levels.0.tiles.1.levelMaterialType", null, $"level 1, tile 2: no \"levelMaterialType\"; it is one of {Materials}", true },
        { "levels.0.tiles.1.boxData.boxCount", "10", "level 1, tile 2: boxCount 10: out of range; 1 to 9", true },
        { "levels.0.tiles.1.boxData.boxCount", "0", "level 1, tile 2: boxCount 0: out of range; 1 to 9", true },
        { "levels.1.tiles.3.enemyManData.rowCount", "5", "level 2, tile 4: rowCount 5: out of range; 1 to 4", true },
        { "levels.1.tiles.4.customerManData.columnCount", "-1", "level 2, tile 5: columnCount -1: out of range; 1 to 4", true },
        { "levels.1.tiles.4.customerManData.manCount", "2.5", "level 2, tile 5: manCount is the number 2.5, not a whole number", true },
        { "levels.1.tiles.4.customerManData.manCount", "\"3\"", "level 2, tile 5: manCount is the text \"3\", not a whole number", true },
        { "levels.0.tiles.1.boxData.rowCount", null, "level 1, tile 2: no \"rowCount\" (1 to 4)", true },
        { "levels.0.tiles.1.boxData.boxcount", "2", "level 1, tile 2: unknown property \"boxcount\"; \"boxData\" takes \"boxCount\", \"rowCount\", \"columnCount\"", true },
        { "levels.0.tiles.1.boxData", null, "level 1, tile 2: a deliveryBoxType tile needs \"boxData\"", true },
        { "levels.0.tiles.1.customerManData", "{}", "level 1, tile 2: unknown property \"customerManData\"; a deliveryBoxType tile takes \"levelMaterialType\", \"boxData\"", true },
        { "levels.0.tiles.3.obstacleData", "{}", "level 1, tile 4: unknown property \"obstacleData\"; a none tile takes \"levelMaterialType\"", true },
        { "levels.0.tiles.2", "3", "level 1, tile 3: the number 3, not a tile (an object with a \"levelMaterialType\")", true },
        { "levels.1.tiles.5", Empty, "level 2, tile 6: the level has no finish tile: its last tile is none, not {\"levelMaterialType\": \"FinalTileType\"}", true },
        { "levels.0.tiles.3", Finish, "level 1, tile 4: a finish tile before the end; the finish tile is the level's last (5 here)", true },
        { "levels.0.tiles.0", Boxes, "level 1, tile 1: a deliveryBoxType tile; the first tile is {\"levelMaterialType\": \"none\"}, as the carrier starts over it", true },
        { "levels.0.tiles.3", null, "level 1, tile 4: the track ends here, after 4 tiles; a level has at least 5, as five are laid before the start", true },
        { "levels.1.tiles", $"[{Empty}, {string.Join(", ", Enumerable.Repeat(Boxes, LevelSet.MaxTiles - 1))}, {Finish}]", "level 2, tile 61: one tile past the end; a level has at most 60", true },
        { "levels.1.tiles", "[]", "level 2: the \"tiles\" list is empty; a level has an empty first tile, its content and a finish tile", true },
        { "levels.1.tiles", null, "level 2: no \"tiles\" list", true },
        { "levels.1", "[]", "level 2: a list, not a level (an object with a \"tiles\" list)", true },
        { "levels.1.name", "\"hard\"", "level 2: unknown property \"name\"; a level takes \"tiles\"", true },
        { "levels", "[]", "the \"levels\" list is empty; a set has at least one level", true },
        { "levels", null, "no \"levels\" list", true },
        { "levels", "{}", "\"levels\" is an object, not a list", true },
        { "level", "[]", "unknown property \"level\"; a level set takes \"levels\", \"maxLevel\", \"$schema\"", true },
        { "maxLevel", "0", "maxLevel 0: the last level played is one of the set's 2 (1 to 2)", true },
        { "maxLevel", "3", "maxLevel 3: the last level played is one of the set's 2 (1 to 2)", false },
        { "levels.1.tiles.1,levels.1.tiles.3", Customers9, "level 2, tile 4: 18 customers by this tile; a level has at most 14, as many as the crowds at the finish hold", false },
    };

    /// <summary>Files whose text itself is broken, so there is nothing for the schema to see either.</summary>
    public static TheoryData<string, string> BrokenTexts() => new()
    {
        { string.Empty, "not JSON at line 1, column 1: The input does not contain any JSON tokens. Expected the input to start with a valid JSON token, when isFinalBlock is true" },
        { "[]", "not a level set: the file holds a list, not an object with a \"levels\" list" },
        { Good.Replace("\"spike1\" } },", "\"spike1\" } }", StringComparison.Ordinal), "level 2, tile 3: not JSON at line 15, column 7: '{' is invalid after a value. Expected either ',', '}', or ']'" },
        { Good[..Good.LastIndexOf(']')], "level 2: not JSON at line 19, column 3: Expected depth to be zero at the end of the JSON payload. There is an open JSON object or array that should be closed" },
        { Good.Replace("\"boxCount\": 2,", "\"boxCount\": 2, \"boxCount\": 3,", StringComparison.Ordinal), "level 1, tile 2: \"boxCount\" is given twice" },
    };

    /// <summary>
    /// Each row is tried twice: the file through the commands, then the same JSON through the
    /// schema. A new rule in the game therefore needs a row here and a decision on whether the
    /// schema can express it.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_level_file_is_refused_in_one_line_before_anything_runs_and_the_schema_agrees_where_it_can(string where, string? value, string problem, bool schemaRefuses)
    {
        var broken = With(where, value);

        AssertRefused(broken.ToJsonString(), problem);
        // Rows marked false are held to it as well: a maxLevel of 3 in a set of two levels must
        // pass the schema, although the game refuses it. A schema that began to refuse such a row
        // would fail here until the row is changed.
        Assert.Equal(!schemaRefuses, SchemaTakes(broken.ToJsonString()));
    }

    /// <summary>
    /// These cases are whole texts and not edits by place, because With works on a parsed tree and
    /// could not produce broken syntax.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenTexts))]
    public void A_level_file_that_is_not_a_level_set_is_refused_in_one_line(string text, string problem) => AssertRefused(text, problem);

    [Fact]
    public void The_schema_takes_the_game_s_own_levels_and_a_good_file_and_names_every_kind()
    {
        Assert.True(SchemaTakes(System.Text.Encoding.UTF8.GetString(LevelSet.BuiltInFile().Span)));
        Assert.True(SchemaTakes(Good));

        var definitions = JsonNode.Parse(LevelSet.Schema().Span)!["$defs"]!;
        // The sequences are compared in order, so a kind added to the enum must also be added to
        // the schema, at the matching position.
        Assert.Equal(Enum.GetNames<ObstacleTypes>(), definitions["obstacle"]!["properties"]!["obstacleData"]!["properties"]!["obstacleType"]!["enum"]!.AsArray().Select(kind => kind!.GetValue<string>()));
        // Each entry of oneOf is a reference to another definition. The part after its last '/' is
        // that definition's name, under which the tile's material is read from the "const" value;
        // the names must come in the enum's order.
        Assert.Equal(Enum.GetNames<LevelMaterialTypes>(), definitions["tile"]!["oneOf"]!.AsArray().Select(tile => definitions[tile!["$ref"]!.GetValue<string>().Split('/')[^1]]!["properties"]!["levelMaterialType"]!["const"]!.GetValue<string>()));
    }

    [Fact]
    public void A_good_file_reaches_the_window_and_the_simulation_with_its_own_range()
    {
        var path = home.File("two.json");
        File.WriteAllText(path, Good);
        LaunchOptions? launched = null;
        SimulationOptions? simulated = null;
        // The callback given to the constructor takes the place of the simulation, and the one
        // given to Invoke takes the place of the window, so this test sees the parsed options
        // without playing anything.
        var command = new LaunchCommand((options, _, _) =>
        {
            simulated = options;
            return 0;
        });

        // Level 2 is the file's last, so it is the highest that can be accepted here.
        Assert.Equal(0, command.Invoke(["--levels-file", path, "--level", "2"], options =>
        {
            launched = options;
            return 0;
        }, output, error));
        Assert.Equal(0, command.Invoke(["simulate", "--levels-file", path, "--levels", "1-2"], _ => 0, output, error));
        Assert.Equal(0, command.Invoke(["simulate", "--levels-file", path, "--levels", "all"], _ => 0, output, error));
        // Each simulate call overwrites simulated, so this reads the options of the "all" call: it
        // must stretch over the file's two levels and not over the built-in ones.
        Assert.Equal([1, 2], simulated!.Levels);
        // One past the file's last level. The refusal must come before the callback, so simulated
        // still holds the options of the "all" call when it is checked below.
        Assert.Equal(LaunchCommand.UsageExitCode, command.Invoke(["simulate", "--levels-file", path, "--level", "3"], _ => 0, output, error));

        Assert.Equal((2, 2, false), (launched!.Level, launched.LevelSet.LastLevel, launched.LevelSet.IsBuiltIn));
        Assert.Equal((2, false), (simulated!.LevelSet.LastLevel, simulated.LevelSet.IsBuiltIn));
        Assert.Equal([1, 2], simulated.Levels);
        // The writer is shared by the calls above, so matching its whole text also shows that the
        // accepted ones wrote no error.
        Assert.Equal($"ParcelCopter: --level 3: levels go from 1 to 2.{Environment.NewLine}Run with --help to see the options.{Environment.NewLine}", error.ToString());
    }

    [Fact]
    public void A_two_level_file_is_simulated_level_by_level()
    {
        var path = home.File("two.json");
        File.WriteAllText(path, Good);

        var code = new LaunchCommand().Invoke(["simulate", "--levels-file", path, "--levels", "1-2", "--runs", "2", "--json"], _ => 0, output, error);

        Assert.Equal(0, code);
        Assert.Empty(error.ToString());
        var levels = JsonNode.Parse(output.ToString())!["levels"]!.AsArray();
        // The tuples are level, attempts and boxes picked. Level 1 offers 2 boxes and level 2
        // offers 3, so two runs that pick up all of them give 4 and 6.
        Assert.Equal([(1, 2, 4), (2, 2, 6)], levels.Select(level => (level!["level"]!.GetValue<int>(), level["attempts"]!.GetValue<int>(), level["boxesPicked"]!.GetValue<int>())));
    }

    [Fact]
    public void A_recording_names_its_level_set_and_is_replayed_only_in_that_set()
    {
        var path = home.File("two.json");
        File.WriteAllText(path, Good);
        // Both recordings are of a level 2, which exists in either set, so the level number alone
        // could not tell them apart.
        var (ownRun, twoRun) = (home.File("own-run.json"), home.File("two-run.json"));
        var command = new LaunchCommand();
        Assert.Equal(0, command.Invoke(["simulate", "--level", "2", "--record", ownRun], _ => 0, output, error));
        Assert.Equal(0, command.Invoke(["simulate", "--levels-file", path, "--level", "2", "--record", twoRun], _ => 0, output, error));
        // The set is loaded again from the file to get its id, which the recording made from that
        // file must carry.
        Assert.True(LevelsFile.TryLoad(path, out var two, out _));

        Assert.True(RecordingFile.TryLoad(twoRun, two, out var recording, out var problem), problem);
        Assert.Equal((2, two.Id), (recording.Level, recording.LevelSetId));
        Assert.True(RecordingFile.TryLoad(ownRun, LevelSet.BuiltIn, out recording, out problem), problem);
        // A recording of the built-in levels carries no set id; null is what marks it as theirs.
        Assert.Null(recording.LevelSetId);
        // The mismatch is tried in both directions because each has its own message: one tells the
        // player to add --levels-file, the other to leave it out.
        Assert.False(RecordingFile.TryLoad(twoRun, LevelSet.BuiltIn, out _, out problem));
        Assert.Equal($"it was recorded in another level set (id {two.Id}); replay it with the --levels-file it was simulated with", problem);
        Assert.False(RecordingFile.TryLoad(ownRun, two, out _, out problem));
        Assert.Equal("it was recorded in the game's own levels; replay it without --levels-file", problem);
    }

    [Fact]
    public void Levels_export_writes_the_game_s_own_file_with_its_schema_beside_it_and_the_copy_plays_apart()
    {
        var path = home.File("mine.json");

        var code = new LaunchCommand().Invoke(["levels", "export", path], _ => 0, output, error);

        Assert.Equal(0, code);
        Assert.Empty(error.ToString());
        // Compared byte for byte, so an export that parsed the levels and wrote them out again
        // with other spacing would fail.
        Assert.Equal(LevelSet.BuiltInFile().ToArray(), File.ReadAllBytes(path));
        Assert.Equal(LevelSet.Schema().ToArray(), File.ReadAllBytes(home.File(LevelSet.SchemaFileName)));
        // Assert.Contains takes the sought text first: the value of "$schema" in the copy must
        // occur in the name of the schema file written beside it, or an editor would not find that
        // file.
        Assert.Contains(JsonNode.Parse(File.ReadAllText(path))!["$schema"]!.GetValue<string>(), LevelSet.SchemaFileName, StringComparison.Ordinal);
        Assert.True(LevelsFile.TryLoad(path, out var copy, out var problem), problem);
        // The copy has the same id as the built-in set and yet does not count as built in, so the
        // id cannot be used to tell the two apart.
        Assert.Equal((LevelSet.BuiltIn.Id, LevelSet.BuiltIn.LastLevel, false), (copy.Id, copy.LastLevel, copy.IsBuiltIn));

        var settings = new MemorySettingsStore();
        // Reset and level are given together, and the 3 checked next shows that the chosen level
        // outlives the reset.
        DesktopServices.ApplyProgressOptions(new LaunchOptions { LevelSet = copy, ResetProgress = true, Level = 3 }, settings, new Log());
        Assert.Equal(3, settings.GetInt(GameLevels.ProgressKey(copy), 0));
        // Progress in the copy goes under a key of its own; the key of the game's own levels must
        // stay unset, or playing a copy would change the player's real progress.
        Assert.False(settings.HasKey(LevelManager.LevelKey));
    }

    [Fact]
    public void Levels_export_into_a_folder_that_is_not_there_writes_nothing_and_says_so_as_other_outputs_do()
    {
        // The folder "nowhere" is not created here, so both the levels and the schema have no
        // place to go.
        var path = Path.Combine(home.File("nowhere"), "mine.json");

        var code = new LaunchCommand().Invoke(["levels", "export", path], _ => 0, output, error);

        Assert.Equal(LevelsExport.FailureExitCode, code);
        // Both failures are expected, the levels first, so the export must go on to try the schema
        // after the first write has failed.
        Assert.Equal(
            $"ParcelCopter: could not write the levels to {path}: its folder does not exist{Environment.NewLine}ParcelCopter: could not write the level schema to {Path.Combine(home.File("nowhere"), LevelSet.SchemaFileName)}: its folder does not exist{Environment.NewLine}",
            error.ToString());
        Assert.Empty(output.ToString());
    }

    /// <summary>
    /// The first value of a row picks what is placed at the path; for "missing" nothing is, so the
    /// load meets an absent file.
    /// </summary>
    [Theory]
    [InlineData("missing", "no such file")]
    [InlineData("folder", "it is a folder")]
    [InlineData("2 MiB", "larger than 1 MiB, which no level set comes near")]
    public void Only_a_regular_file_of_a_level_set_s_size_is_read(string what, string problem)
    {
        var path = home.File("levels.json");
        if (what == "folder")
        {
            Directory.CreateDirectory(path);
        }
        else if (what == "2 MiB")
        {
            // Twice the limit and filled with zero bytes, which are not JSON: the expected message
            // is about the size, so that check has to come before parsing.
            File.WriteAllBytes(path, new byte[2 * 1024 * 1024]);
        }

        Assert.False(LevelsFile.TryLoad(path, out var levels, out var said));

        Assert.Null(levels);
        // The message begins with the path, which AssertRefused also expects after the program's
        // name when a command reports it.
        Assert.Equal($"{path}: {problem}", said);
    }

    /// <summary>
    /// Writes the text to a file and expects both ways of using it, the window and the simulation,
    /// to refuse it with the same message and the usage exit code.
    /// </summary>
    private void AssertRefused(string text, string problem)
    {
        var path = home.File("bad.json");
        File.WriteAllText(path, text);
        foreach (var args in new[] { new[] { "--levels-file", path }, ["simulate", "--levels-file", path, "--runs", "3"] })
        {
            // The writer and the flag outlast a single call, so both are reset; otherwise the
            // second command would be judged on the first one's message as well.
            error.GetStringBuilder().Clear();
            ran = false;

            // Both callbacks lead to Ran, so whichever of the two the command wrongly reached
            // would be noticed.
            var code = new LaunchCommand((_, _, _) => Ran()).Invoke(args, _ => Ran(), output, error);

            Assert.Equal(LaunchCommand.UsageExitCode, code);
            Assert.False(ran, string.Join(' ', args));
            // The whole error text must equal this one line, so a second message, or the hint
            // about --help that other usage errors add, would fail.
            Assert.Equal($"ParcelCopter: {path}: {problem}{Environment.NewLine}", error.ToString());
        }
    }

    /// <summary>
    /// Needs text that parses as JSON: JsonDocument.Parse throws on anything else before the schema
    /// is asked.
    /// </summary>
    private static bool SchemaTakes(string json)
    {
        using var document = JsonDocument.Parse(json);
        return Schema.Evaluate(document.RootElement).IsValid;
    }

    /// <summary>
    /// Returns 0 as a successful start would, so a file that slips through fails on the exit code
    /// as well as on the flag.
    /// </summary>
    private int Ran()
    {
        ran = true;
        return 0;
    }

    /// <summary>
    /// Gives a copy of Good with the value put at each place named, or with that place removed when
    /// value is null. Good is parsed afresh on each call, so an edit does not carry over into
    /// another case.
    /// </summary>
    private static JsonNode With(string where, string? value)
    {
        var root = JsonNode.Parse(Good)!;
        // For "levels.1.tiles.1,levels.1.tiles.3" the loop runs twice and puts the value at tiles
        // 2 and 4 of the second level.
        foreach (var place in where.Split(','))
        {
            var steps = place.Split('.');
            // Walks down to the node that holds the last step, taking whole numbers as list
            // positions and other steps as property names. For "levels.0.tiles.3" it stops at the
            // first level's tile list and leaves 3 as last; for "maxLevel" there is nothing to
            // walk, so the parent is the root.
            var parent = steps[..^1].Aggregate(root, (node, step) => int.TryParse(step, out var index) ? node[index]! : node[step]!);
            var last = steps[^1];
            // Parsed anew for each place, because a JsonNode can have just one parent and adding
            // the same node a second time throws.
            var replacement = value is null ? null : JsonNode.Parse(value);
            // The removing case stands before the writing one for lists and for objects alike,
            // since the writing cases have no condition on value and would catch a null too.
            switch (parent, int.TryParse(last, out var at))
            {
                case (JsonArray list, true) when value is null:
                    // Later entries move up: taking out position 3 of five tiles leaves four, with
                    // the finish tile now at position 3.
                    list.RemoveAt(at);
                    break;
                case (JsonArray list, true):
                    // Replaces an entry that is there; a position past the end throws, so a row
                    // cannot lengthen a list this way.
                    list[at] = replacement;
                    break;
                case (JsonObject record, _) when value is null:
                    record.Remove(last);
                    break;
                case (JsonObject record, _):
                    // Adds the property if it is absent, which is how rows bring in unknown names
                    // such as "boxcount", and replaces it otherwise.
                    record[last] = replacement;
                    break;
                default:
                    // Reached when the parent is neither a list nor an object, or when a list is
                    // given a step that is not a number, so a mistyped row stops here and does not
                    // test an unchanged file.
                    throw new ArgumentException($"{place} is no place in the file", nameof(where));
            }
        }

        return root;
    }
}
