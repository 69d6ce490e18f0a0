/*
 * Holds the window's width and height and parses them from text for the --size option. Only
 * TryParse applies the side limits; the constructor accepts any numbers.
 */
using System.Globalization;

namespace ParcelCopter.Desktop.Cli;

/// <summary>A window size in points, written WxH on the command line.</summary>
internal readonly record struct WindowSize(int Width, int Height)
{
    public const int MinSide = 200;
    public const int MaxSide = 8192;

    /// <summary>Portrait 9:16, as the game is laid out.</summary>
    public static WindowSize Default { get; } = new(540, 960);

    /// <summary>
    /// On failure size stays default (0x0) and problem holds the message; on success problem is
    /// null. NumberStyles.None allows digits only, so "-540x960" and "540 x 960" fail, as does
    /// "540x960x2" with its three parts. Both limits are inclusive: 200x8192 passes, 199x960 does
    /// not.
    /// </summary>
    public static bool TryParse(string text, out WindowSize size, out string? problem)
    {
        size = default;
        var parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height))
        {
            problem = $"--size takes WIDTHxHEIGHT in pixels, e.g. 540x960; '{text}' is not that.";
            return false;
        }

        if (width is < MinSide or > MaxSide || height is < MinSide or > MaxSide)
        {
            problem = $"--size {text}: each side must be between {MinSide} and {MaxSide} pixels.";
            return false;
        }

        size = new WindowSize(width, height);
        problem = null;
        return true;
    }

    public override string ToString() => $"{Width}x{Height}";
}
