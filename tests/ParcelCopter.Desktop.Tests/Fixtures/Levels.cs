using System.Globalization;
using ParcelCopter.Game.Level;

namespace ParcelCopter.Desktop.Tests.Fixtures;

/// <summary>Test text that speaks of the game's own levels without typing how many there are.</summary>
internal static class Levels
{
    public static int Last => LevelSet.BuiltIn.LastLevel;

    /// <summary>"{last}" becomes the last level played, "{past}" the one after it, "{range}" the whole range "1-last".</summary>
    public static string? Placed(string? text) => text?
        .Replace("{last}", Last.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
        .Replace("{past}", (Last + 1).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
        .Replace("{range}", $"1-{Last.ToString(CultureInfo.InvariantCulture)}", StringComparison.Ordinal);
}
