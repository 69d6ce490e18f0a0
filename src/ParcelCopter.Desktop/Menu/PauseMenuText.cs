using System.Globalization;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Menu;

/// <summary>The pause menu's words, made once for every row and value: drawing a frame picks from them and builds no string.</summary>
internal static class PauseMenuText
{
    public const string Title = "PAUSED";
    public const string Hint = "Esc resumes";

    private static readonly string[][] Words = [.. SettingsMenu.Rows.Select(WordsFor)];

    /// <summary>The row's words showing <paramref name="value"/>; a stepped value between two steps reads as the step below it.</summary>
    public static string For(int index, int value)
    {
        var row = SettingsMenu.Rows[index];
        return Words[index][row.Kind == SettingKind.Action ? 0 : row.StepIndex(value)];
    }

    public static string For(SettingRow row, int value) => For(SettingsMenu.IndexOf(row), value);

    private static string[] WordsFor(SettingRow row) => row.Kind switch
    {
        SettingKind.Toggle => [$"{row.Label}: OFF", $"{row.Label}: ON"],
        SettingKind.Choice => [.. row.Names.Select(name => $"{row.Label}: {name}")],
        SettingKind.Stepped => [.. Enumerable.Range(0, row.ValueCount).Select(i => string.Create(CultureInfo.InvariantCulture, $"-  {row.Label} {row.Min + (i * row.Step)}  +"))],
        _ => [row.Label],
    };
}
