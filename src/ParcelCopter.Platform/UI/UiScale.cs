namespace ParcelCopter.Platform;

/// <summary>
/// How big the overlay is drawn: reference pixels (a 540x960 portrait screen) grow with the screen's height, so a
/// landscape window or a full screen shows the layout at the share of its height it was drawn for; a window narrower
/// than the reference's shape is held to its width instead, so the layout still fits across. Screens count in
/// pixels, so a HiDPI monitor's window is scaled up by its monitor's scale too. The canvases and the pause menu both
/// take their size from here.
/// </summary>
public static class UiScale
{
    public const float ReferenceWidth = 540f;
    public const float ReferenceHeight = 960f;

    private const float Least = 0.01f;

    /// <summary>Screen pixels per reference pixel on a screen of this size.</summary>
    public static float For(float screenWidth, float screenHeight, float referenceWidth = ReferenceWidth, float referenceHeight = ReferenceHeight) =>
        Math.Max(Least, Math.Min(screenHeight / referenceHeight, screenWidth / referenceWidth));
}
