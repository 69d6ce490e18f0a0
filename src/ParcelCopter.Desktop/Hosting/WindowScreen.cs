using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Hosting;

/// <summary>The window's render size in pixels, refreshed by the game loop before each step.</summary>
internal sealed class WindowScreen(int width, int height) : IScreen
{
    public int Width { get; private set; } = width;

    public int Height { get; private set; } = height;

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
