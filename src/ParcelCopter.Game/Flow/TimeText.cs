using System.Globalization;

namespace ParcelCopter.Game.Flow;

/// <summary>A flight's time as the panels show it: "38.2s", and past a minute "1:02.4".</summary>
public static class TimeText
{
    public const string None = "-";

    public static string Of(int tenths)
    {
        if (tenths <= 0)
        {
            return None;
        }

        var minutes = tenths / 600;
        var seconds = (tenths % 600) / 10;
        var tenth = tenths % 10;
        return minutes == 0
            ? string.Create(CultureInfo.InvariantCulture, $"{seconds}.{tenth}s")
            : string.Create(CultureInfo.InvariantCulture, $"{minutes}:{seconds:00}.{tenth}");
    }

    /// <summary>Whole tenths of a second, rounded to the nearest.</summary>
    public static int Tenths(float seconds) => seconds <= 0f ? 0 : (int)Math.Min(int.MaxValue, MathF.Round(seconds * 10f));
}
