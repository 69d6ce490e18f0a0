namespace ParcelCopter.Platform;

internal static class InputInteractionParser
{
    /// <summary>
    /// Picks the first interaction in a comma list that this runtime knows ("Press" or "Hold");
    /// unknown names are skipped rather than rejected so assets from newer tools still load.
    /// </summary>
    public static InputInteraction Parse(string interactions)
    {
        foreach (var range in interactions.AsSpan().Split(','))
        {
            var name = interactions.AsSpan()[range].Trim();
            if (name.Equals("Press", StringComparison.OrdinalIgnoreCase))
            {
                return InputInteraction.Press;
            }

            if (name.Equals("Hold", StringComparison.OrdinalIgnoreCase))
            {
                return InputInteraction.Hold;
            }
        }

        return InputInteraction.Default;
    }
}
