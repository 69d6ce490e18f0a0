using System.Text.Json;
using ParcelCopter.Desktop.Tests.Fixtures;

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

        // Each run resets progress and stores its level, three writes each, so the two runs' writes overlap.
        var runs = levels.Select(level => Task.Run(() => GameProcess.Run(
            home,
            ["--reset-progress", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", home.File($"shot{level}.png"), "--frames", "2"]))).ToArray();
        Task.WaitAll(runs);

        foreach (var run in runs)
        {
            Assert.True(run.Result.ExitCode == 0, run.Result.ToString());
        }

        var settingsFolder = Path.Combine(home.File("config"), "ParcelCopter");
        using var document = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(settingsFolder, "settings.json")));
        Assert.Contains(document.RootElement.GetProperty("keyLevel").GetInt32(), levels);
        Assert.Equal(0, document.RootElement.GetProperty("keyHighScore").GetInt32());
        Assert.Empty(Directory.EnumerateFiles(settingsFolder, "*.tmp"));
    }
}
