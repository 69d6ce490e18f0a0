/*
 * Checks which launches may touch the player's saved progress. Each test writes a settings file
 * holding level 3 into a temporary home, builds the services with its own launch options, and then
 * compares what the settings store returns with the text on disk. Autoplay and replay must leave
 * that text as it was, while a normal game must write through to it.
 */
using ParcelCopter.Desktop.Cli;
using ParcelCopter.Desktop.Hosting;
using ParcelCopter.Desktop.Tests.Fixtures;
using ParcelCopter.Game.Flow;

namespace ParcelCopter.Desktop.Tests.Hosting;

/// <summary>Autoplay and replays are shows: the player's settings file is neither read nor written by them.</summary>
public sealed class DemoProgressTests : IDisposable
{
    private const string PlayersSettings = "{\n  \"keyHighScore\": 0,\n  \"keyLevel\": 3\n}";

    private readonly TempFolder home = new();

    public void Dispose() => home.Dispose();

    /// <summary>
    /// The first row gives no level and expects 1, not the file's 3, which shows that the file is
    /// not read; the other rows expect the level they ask for.
    /// </summary>
    [Theory]
    [InlineData(true, null, null, 1)]
    [InlineData(true, 5, null, 5)]
    [InlineData(false, 2, "run.json", 2)]
    public void A_show_starts_from_its_own_level_and_what_it_stores_never_reaches_the_players_file(bool autoplay, int? level, string? replay, int startLevel)
    {
        var settingsPath = home.File("settings.json");
        File.WriteAllText(settingsPath, PlayersSettings);
        var options = new LaunchOptions { Autoplay = autoplay, Level = level, ReplayPath = replay, SettingsPath = settingsPath, LogPath = home.File("game.log") };

        var services = DesktopServices.Create(options, new WindowScreen(540, 960), TextWriter.Null, out var logFile);
        using (logFile)
        {
            Assert.Equal(startLevel, services.Settings.GetInt(LevelManager.LevelKey, 1));
            services.Settings.SetInt(LevelManager.LevelKey, 7);
            services.Settings.SetInt(LevelManager.HighScoreKey, 40);

            // The show still sees its own writes, although the file below keeps its exact text.
            Assert.Equal(7, services.Settings.GetInt(LevelManager.LevelKey, 1));
            Assert.Equal(PlayersSettings, File.ReadAllText(settingsPath));
        }
    }

    [Fact]
    public void The_players_own_game_keeps_its_level_in_the_settings_file()
    {
        var settingsPath = home.File("settings.json");
        File.WriteAllText(settingsPath, PlayersSettings);

        var services = DesktopServices.Create(new LaunchOptions { Level = 4, SettingsPath = settingsPath, LogPath = home.File("game.log") }, new WindowScreen(540, 960), TextWriter.Null, out var logFile);
        using (logFile)
        {
            // Creating the services already stores the requested level 4 over the file's 3, before
            // any call to SetInt.
            Assert.Contains("\"keyLevel\": 4", File.ReadAllText(settingsPath), StringComparison.Ordinal);
            services.Settings.SetInt(LevelManager.LevelKey, 5);
            Assert.Contains("\"keyLevel\": 5", File.ReadAllText(settingsPath), StringComparison.Ordinal);
        }
    }
}
