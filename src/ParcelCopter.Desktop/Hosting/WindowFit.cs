namespace ParcelCopter.Desktop.Hosting;

/// <summary>Shrinks a window that would not fit its monitor, keeping its aspect.</summary>
internal static class WindowFit
{
    // raylib tells the monitor's size, not its work area: leave room for a title bar and a panel or dock.
    public const int SideMargin = 40;
    public const int TopAndBottomMargin = 100;

    /// <summary>The size to open at: the asked size if it fits the monitor less its margins, else scaled down.</summary>
    public static (int Width, int Height) Fit(int width, int height, int monitorWidth, int monitorHeight, int minSide)
    {
        var areaWidth = monitorWidth - SideMargin;
        var areaHeight = monitorHeight - TopAndBottomMargin;
        if (areaWidth <= 0 || areaHeight <= 0 || (width <= areaWidth && height <= areaHeight))
        {
            return (width, height);
        }

        var scale = Math.Min(areaWidth / (double)width, areaHeight / (double)height);
        return (Math.Max(minSide, (int)Math.Floor(width * scale)), Math.Max(minSide, (int)Math.Floor(height * scale)));
    }
}
