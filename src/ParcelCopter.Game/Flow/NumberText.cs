using System.Globalization;

namespace ParcelCopter.Game.Flow;

/// <summary>Decimal texts of small numbers, made once each, so labels that change often allocate nothing.</summary>
public static class NumberText
{
    private const int Cached = 1000;
    private static readonly string?[] Texts = new string?[Cached];

    public static string Of(int value)
    {
        if (value is < 0 or >= Cached)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }

        return Texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
