/*
 * Turns the --levels text into consecutive level numbers or one sentence saying why not. Shape,
 * order and the game's limits are checked in turn, the first failure choosing the message and
 * leaving the list empty.
 */
using System.Globalization;
using ParcelCopter.Game.Flow;

namespace ParcelCopter.Desktop.Simulation;

/// <summary>Levels written as one number or a range "A-B" on the command line.</summary>
internal static class LevelRange
{
    public static bool TryParse(string text, out IReadOnlyList<int> levels, out string? problem)
    {
        levels = [];
        var parts = text.Split('-');
        // One number gives one part, so "5" reads as 5 to 5; "-3" fails on its empty first part.
        if (parts.Length is < 1 or > 2 || !TryLevel(parts[0], out var first) || !TryLevel(parts[^1], out var last))
        {
            problem = $"--levels takes a level or a range such as 1-9; '{text}' is not one.";
            return false;
        }

        if (first > last)
        {
            problem = $"--levels {text}: the range runs backwards.";
            return false;
        }

        if (first < LevelManager.FirstLevel || last > LevelManager.MaxLevel)
        {
            problem = $"--levels {text}: levels go from {LevelManager.FirstLevel} to {LevelManager.MaxLevel}.";
            return false;
        }

        levels = Enumerable.Range(first, last - first + 1).ToArray();
        problem = null;
        return true;
    }

    /// <summary>
    /// Digits only: a sign, a space or a number too big for int fails.
    /// </summary>
    private static bool TryLevel(string text, out int level) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out level);
}
