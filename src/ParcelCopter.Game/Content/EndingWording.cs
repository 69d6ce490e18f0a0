using System.Globalization;

namespace ParcelCopter.Game.Content;

/// <summary>The ending's title, which counts the levels of the set the player has just cleared.</summary>
public static class EndingWording
{
    private static readonly string[] Words = ["ONE", "TWO", "THREE", "FOUR", "FIVE", "SIX", "SEVEN", "EIGHT", "NINE", "TEN", "ELEVEN", "TWELVE"];

    /// <param name="levels">The levels played, the last one just cleared.</param>
    public static string Title(int levels) => levels switch
    {
        1 => "THE LEVEL IS CLEARED!",
        _ when levels <= Words.Length => $"ALL {Words[levels - 1]} LEVELS CLEARED!",
        _ => $"ALL {levels.ToString(CultureInfo.InvariantCulture)} LEVELS CLEARED!",
    };
}
