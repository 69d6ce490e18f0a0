/*
 * Plays a small level set, parsed from JSON, in the real level scene with the autopilot, and
 * checks the ending, the progress key and the moment a set may be chosen. An AttemptSession gets
 * the set when it is built, before its scene loads; Play flies a level and TapNext moves on. What
 * the panels show is read through the static GameManager.instance, so a session has to be disposed
 * before the next one starts.
 */
using ParcelCopter.Game.Autopilot;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Level;

namespace ParcelCopter.Game.Tests.Flow;

/// <summary>A designer's level set in the real level scene: its own levels, its own last level and ending, its own progress.</summary>
public sealed class LevelSetPlayTests
{
    /// <summary>
    /// The tests rely on these numbers: the first level has 2 boxes and 2 customers, the second 3
    /// customers and 6 tiles. The layout and the single spike1 matter too, as the key test alters
    /// each.
    /// </summary>
    private const string TwoLevels = """
        { "levels": [
          { "tiles": [
            { "levelMaterialType": "none" },
            { "levelMaterialType": "deliveryBoxType", "boxData": { "boxCount": 2, "rowCount": 2, "columnCount": 1 } },
            { "levelMaterialType": "CustomerType", "customerManData": { "manCount": 2, "rowCount": 2, "columnCount": 1 } },
            { "levelMaterialType": "none" },
            { "levelMaterialType": "FinalTileType" } ] },
          { "tiles": [
            { "levelMaterialType": "none" },
            { "levelMaterialType": "deliveryBoxType", "boxData": { "boxCount": 3, "rowCount": 2, "columnCount": 2 } },
            { "levelMaterialType": "ObstacleTypes", "obstacleData": { "obstacleType": "spike1" } },
            { "levelMaterialType": "CustomerType", "customerManData": { "manCount": 3, "rowCount": 2, "columnCount": 2 } },
            { "levelMaterialType": "none" },
            { "levelMaterialType": "FinalTileType" } ] } ] }
        """;

    /// <summary>
    /// Parsed once and shared by the tests, which lets the last one check that the engine holds
    /// this very object.
    /// </summary>
    private static readonly LevelSet Two = LevelSet.Parse(System.Text.Encoding.UTF8.GetBytes(TwoLevels), "two.json");

    /// <summary>
    /// Looked up anew on each read, so after a scene change it follows GameManager.instance to the
    /// current report.
    /// </summary>
    private static RunReport Report => GameManager.instance?.uiManagerScript?.runReport ?? throw new InvalidOperationException("No run report.");

    [Fact]
    public void A_two_level_set_is_played_level_after_level_to_its_own_ending_and_back_to_its_first()
    {
        using var session = new AttemptSession(level: 1, seed: 3, levels: Two);
        var key = GameLevels.ProgressKey(Two);

        var first = session.Play(new AutopilotPolicy(), timeLimitSeconds: 60f);
        Assert.Equal((AttemptResult.Won, 2, 2), (first.Result, first.BoxesPicked, first.Happy));
        // Level 1 of 2 is not the last, so a win here must not bring up the ending.
        Assert.False(Report.ShowsEnding);
        session.TapNext();
        Assert.Equal(2, session.Settings.GetInt(key, 0));

        var second = session.Play(new AutopilotPolicy(), timeLimitSeconds: 60f);
        Assert.Equal((AttemptResult.Won, 2, 3), (second.Result, second.Level, second.Happy));
        // Six tiles belong to the set's second level, so the scene was built from this set and not
        // from the built-in level 2, which has 9.
        Assert.Equal(6, LevelManager.instance!.levelTilesData.Count);
        Assert.True(Report.ShowsEnding);
        Assert.Equal("ALL TWO LEVELS CLEARED!", Report.EndingTitle!.Text);
        session.TapNext();

        // After the set's own last level the progress wraps to 1 under the set's key, and the
        // game's own key has not been touched.
        Assert.Equal(1, session.Settings.GetInt(key, 0));
        Assert.False(session.Settings.HasKey(LevelManager.LevelKey));
    }

    [Fact]
    public void The_ending_of_the_game_s_own_set_counts_its_levels_whatever_a_designer_s_set_said_before()
    {
        // The using block ends this session before the next begins. Level 2 is the set's last, so
        // an ending has been shown for two levels before the built-in set has to say nine.
        using (var designers = new AttemptSession(level: 2, seed: 3, levels: Two))
        {
            Assert.Equal(AttemptResult.Won, designers.Play(new AutopilotPolicy(), timeLimitSeconds: 60f).Result);
        }

        using var own = new AttemptSession(level: LevelSet.BuiltIn.LastLevel, seed: 1);

        Assert.Equal(AttemptResult.Won, own.Play(new AutopilotPolicy(), timeLimitSeconds: 90f).Result);
        Assert.Equal("ALL NINE LEVELS CLEARED!", Report.EndingTitle!.Text);
    }

    /// <summary>
    /// One level has a sentence of its own, twelve is the last count in words, and 13 is the first
    /// in digits.
    /// </summary>
    [Theory]
    [InlineData(1, "THE LEVEL IS CLEARED!")]
    [InlineData(12, "ALL TWELVE LEVELS CLEARED!")]
    [InlineData(13, "ALL 13 LEVELS CLEARED!")]
    public void The_ending_title_counts_in_words_as_far_as_twelve(int levels, string title) =>
        Assert.Equal(title, EndingWording.Title(levels));

    [Fact]
    public void Each_set_keeps_its_progress_under_a_key_of_its_own_whatever_its_file_looks_like()
    {
        // No name or value in the text contains a space, so removing them changes the layout and
        // nothing else; an equal key shows that the levels count, not the bytes.
        var respaced = LevelSet.Parse(System.Text.Encoding.UTF8.GetBytes(TwoLevels.Replace(" ", string.Empty, StringComparison.Ordinal)), "respaced.json");
        var changed = LevelSet.Parse(System.Text.Encoding.UTF8.GetBytes(TwoLevels.Replace("spike1", "obstacle21", StringComparison.Ordinal)), "changed.json");
        // A file with the built-in levels still gets a key of its own, so playing it does not move
        // the game's progress.
        var copy = LevelSet.Parse(LevelSet.BuiltInFile(), "copy.json");

        Assert.Equal(LevelManager.LevelKey, GameLevels.ProgressKey(LevelSet.BuiltIn));
        Assert.Equal(GameLevels.ProgressKey(Two), GameLevels.ProgressKey(respaced));
        // Distinct keeps the first of equal keys in order, so two sets sharing a key would shorten
        // the list and fail the comparison.
        Assert.Equal([GameLevels.ProgressKey(Two), GameLevels.ProgressKey(changed), GameLevels.ProgressKey(copy), LevelManager.LevelKey], new[] { Two, changed, copy, LevelSet.BuiltIn }.Select(GameLevels.ProgressKey).Distinct());
        Assert.StartsWith(LevelManager.LevelKey + ":", GameLevels.ProgressKey(Two), StringComparison.Ordinal);
    }

    [Fact]
    public void The_set_is_chosen_before_the_level_scene_first_loads()
    {
        using var session = new AttemptSession(level: 1, seed: 3, levels: Two);

        // The session has already loaded its scene, so changing the set is refused, and the
        // refused call must leave the earlier choice in place.
        Assert.Throws<InvalidOperationException>(() => GameLevels.Use(session.Engine, LevelSet.BuiltIn));
        Assert.Same(Two, GameLevels.Of(session.Engine));
    }
}
