namespace ParcelCopter.Platform.Tests;

public class UiScaleTests
{
    // Portrait windows fit the reference's width; landscape ones show three quarters of its height, so a 1280x720
    // window draws the layout at full size rather than at the 0.75 that fitting all 960 rows would give.
    [Theory]
    [InlineData(540f, 960f, 1f)]
    [InlineData(270f, 480f, 0.5f)]
    [InlineData(1280f, 720f, 1f)]
    [InlineData(1920f, 1080f, 1.5f)]
    [InlineData(2560f, 1440f, 2f)]
    [InlineData(720f, 720f, 1f)]
    [InlineData(400f, 1200f, 400f / 540f)]
    public void The_layout_fills_a_portrait_window_across_and_a_landscape_one_by_its_height(float width, float height, float expected) =>
        Assert.Equal(expected, UiScale.For(width, height), 3);
}
