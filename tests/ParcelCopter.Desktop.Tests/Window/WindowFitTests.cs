/*
 * Checks the size WindowFit.Fit gives a window for a monitor: unchanged when it fits, otherwise
 * scaled down by one factor for both sides, with MinSide as the floor.
 */
using ParcelCopter.Desktop.Hosting;

namespace ParcelCopter.Desktop.Tests.Window;

public sealed class WindowFitTests
{
    private const int MinSide = 200;

    /// <summary>
    /// On 1600x900 the room left is 1560x800, so 540x960 scales by 800/960 to 450x800. For 8192x200
    /// the height would drop to about 38 and is raised to 200, giving up the aspect. A 0x0 monitor
    /// leaves the size alone.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1920, 1080, 540, 960)]
    [InlineData(5000, 5000, 1600, 900, 800, 800)]
    [InlineData(540, 960, 1600, 900, 450, 800)]
    [InlineData(4000, 1000, 1600, 900, 1560, 390)]
    [InlineData(8192, 200, 1600, 900, 1560, MinSide)]
    [InlineData(540, 960, 0, 0, 540, 960)]
    public void A_window_too_large_for_its_monitor_shrinks_to_the_area_left_by_the_margins_keeping_its_aspect(
        int width, int height, int monitorWidth, int monitorHeight, int expectedWidth, int expectedHeight)
    {
        Assert.Equal((expectedWidth, expectedHeight), WindowFit.Fit(width, height, monitorWidth, monitorHeight, MinSide));
    }
}
