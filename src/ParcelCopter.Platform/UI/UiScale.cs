namespace ParcelCopter.Platform;

/// <summary>
/// How big the overlay is drawn. Reference pixels (a 540x960 portrait screen) fill the width of a portrait window.
/// A landscape window shows less of the reference's height instead of shrinking to it: its height holds the
/// layout's <see cref="ShownHeightShare"/>, which the panels and the HUD, anchored to the edges, are laid out to
/// fit, so text reads at a size a player expects on a wide screen rather than at three quarters of it. Screens count
/// in pixels, so a HiDPI monitor's window is scaled up by its monitor's scale too. The canvases and the pause menu
/// both take their size from here.
/// </summary>
public static class UiScale
{
    public const float ReferenceWidth = 540f;
    public const float ReferenceHeight = 960f;

    /// <summary>The least share of the reference height a screen shows; the layouts are checked down to it.</summary>
    public const float ShownHeightShare = 0.75f;

    /// <summary>How much larger each step of the text size draws text.</summary>
    public const float TextStep = 0.25f;

    private const float Least = 0.01f;

    /// <summary>Screen pixels per reference pixel on a screen of this size.</summary>
    public static float For(float screenWidth, float screenHeight, float referenceWidth = ReferenceWidth, float referenceHeight = ReferenceHeight) =>
        Math.Max(Least, Math.Min(screenHeight / (referenceHeight * ShownHeightShare), screenWidth / referenceWidth));

    /// <summary>The factor text is drawn at for a choice of the text size row: 1 for its first, a step more for each after.</summary>
    public static float ForText(int textSizeChoice) => 1f + (TextStep * Math.Max(0, textSizeChoice));
}
