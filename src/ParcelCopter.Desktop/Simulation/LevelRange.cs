using System.Globalization;
using ParcelCopter.Game.Level;

namespace ParcelCopter.Desktop.Simulation;

/// <summary>Levels written as one number or a range "A-B" on the command line.</summary>
internal static class LevelRange
{
    public const string AllName = "all";

    /// <summary>What "all" reads as until the set is read: <see cref="In"/> then gives every level it plays.</summary>
    public static readonly IReadOnlyList<int> All = Array.AsReadOnly(Array.Empty<int>());

    /// <summary>Reads the range; whether its levels are in the set played is <see cref="Problem"/>'s to say, once the set is read.</summary>
    public static bool TryParse(string text, out IReadOnlyList<int> levels, out string? problem)
    {
        levels = [];
        if (text == AllName)
        {
            levels = All;
            problem = null;
            return true;
        }

        var parts = text.Split('-');
        if (parts.Length is < 1 or > 2 || !TryLevel(parts[0], out var first) || !TryLevel(parts[^1], out var last))
        {
            problem = $"--levels takes a level, a range such as {LevelSet.FirstLevel}-{LevelSet.BuiltIn.LastLevel}, or {AllName}; '{text}' is not one.";
            return false;
        }

        if (first > last)
        {
            problem = $"--levels {text}: the range runs backwards.";
            return false;
        }

        levels = Enumerable.Range(first, last - first + 1).ToArray();
        problem = null;
        return true;
    }

    /// <summary>The levels asked for, with "all" made every level <paramref name="levelSet"/> plays.</summary>
    public static IReadOnlyList<int> In(IReadOnlyList<int> levels, LevelSet levelSet)
    {
        ArgumentNullException.ThrowIfNull(levelSet);
        return ReferenceEquals(levels, All) ? Enumerable.Range(LevelSet.FirstLevel, levelSet.LastLevel).ToArray() : levels;
    }

    /// <summary>Why <paramref name="levels"/>, given as <paramref name="option"/>, are not all levels played in <paramref name="levelSet"/>; null when they are.</summary>
    public static string? Problem(IReadOnlyList<int> levels, string option, LevelSet levelSet)
    {
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(levelSet);
        var (first, last) = (levels[0], levels[^1]);
        if (first >= LevelSet.FirstLevel && last <= levelSet.LastLevel)
        {
            return null;
        }

        var text = first == last ? first.ToString(CultureInfo.InvariantCulture) : string.Create(CultureInfo.InvariantCulture, $"{first}-{last}");
        return $"{option} {text}: levels go from {LevelSet.FirstLevel} to {levelSet.LastLevel}.";
    }

    /// <summary>
    /// Digits only: a sign, a space or a number too big for int fails.
    /// </summary>
    private static bool TryLevel(string text, out int level) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out level);
}
