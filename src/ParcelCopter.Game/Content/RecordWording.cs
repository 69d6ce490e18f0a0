using System.Globalization;
using ParcelCopter.Game.Flow;

namespace ParcelCopter.Game.Content;

/// <summary>The words of the stars, the bests and the level select.</summary>
public static class RecordWording
{
    public const string NewBest = "NEW BEST";
    public const string LevelsButton = "LEVELS";
    public const string LevelsTitle = "LEVELS";
    public const string BackButton = "BACK";

    /// <summary>The bests under the tally, left to right: the showdown (happy minus angry), parcels delivered, the flight's time.</summary>
    public static readonly string[] BestCaptions = ["SHOWDOWN", "DELIVERED", "TIME"];

    /// <summary>A showdown's margin with its sign, as a score reads: "+3", "0", "-2".</summary>
    public static string Showdown(int margin) => margin > 0 ? "+" + NumberText.Of(margin) : NumberText.Of(margin);

    /// <summary>The best a cell's figure met and did not beat.</summary>
    public static string Best(string best) => "BEST " + best;

    public static string StarTotal(int stars, int levels) => string.Create(CultureInfo.InvariantCulture, $"{stars}/{levels * StarRule.MostStars}");
}
