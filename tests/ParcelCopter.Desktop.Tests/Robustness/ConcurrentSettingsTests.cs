using System.Text.Json;
using ParcelCopter.Desktop.Tests.Fixtures;
using ParcelCopter.Desktop.Tests.Window;

namespace ParcelCopter.Desktop.Tests.Robustness;

/// <summary>Two copies of the built game started at once over one settings file, each storing its own level.</summary>
public sealed class ConcurrentSettingsTests : IDisposable
{
    private readonly TempFolder home = new();

    public void Dispose() => home.Dispose();

    [SkippableFact]
    public void Two_games_writing_the_settings_file_at_once_leave_it_whole_with_one_of_their_levels()
    {
        WindowTestGuard.RequireDisplay();
        int[] levels = [3, 7];

        // Each game resets progress and stores its level before its window opens, three writes each, so the two
        // games' writes overlap. Only a played game writes: a screenshot or a benchmark never would.
        var games = levels.Select(level => GameProcess.Start(
            home,
            ["--reset-progress", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture)])).ToArray();
        try
        {
            foreach (var game in games)
            {
                XdoTool.Run("search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }
        finally
        {
            foreach (var game in games)
            {
                game.Kill();
                game.WaitForExit();
                game.Dispose();
            }
        }

        var settingsFolder = Path.Combine(home.File("config"), "ParcelCopter");
        using var document = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(settingsFolder, "settings.json")));
        Assert.Contains(document.RootElement.GetProperty("keyLevel").GetInt32(), levels);
        Assert.Equal(0, document.RootElement.GetProperty("keyHighScore").GetInt32());
        Assert.Empty(Directory.EnumerateFiles(settingsFolder, "*.tmp"));
    }
}
