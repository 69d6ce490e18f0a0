using ParcelCopter.Desktop.Input;

namespace ParcelCopter.Desktop.Tests.Input;

/// <summary>
/// Each frame is one digit: raylib's button state, the presses the X server reported since the last frame,
/// and the held state the game gets. raylib polls at the end of a frame and the presses are read at the
/// start of the next, so a press can be read a frame before raylib shows it, never after.
/// </summary>
public sealed class ClickFramesTests
{
    [Theory]
    [InlineData("no presses read: raylib alone", "01110", "00000", "01110")]
    [InlineData("a click between two frames", "000", "010", "010")]
    [InlineData("a press raylib saw in the same frame", "0110", "0100", "0110")]
    [InlineData("a press read a frame before raylib shows it", "00110", "01000", "01110")]
    [InlineData("two clicks between two frames", "00000", "20000", "10100")]
    [InlineData("a click in the frame after a click", "0000", "1100", "1010")]
    [InlineData("lifted and pressed again between frames", "0111", "1010", "1101")]
    [InlineData("a burst plays out three presses at most", "0000000", "9000000", "1010100")]
    public void The_button_is_held_in_the_frames_a_player_would_expect(string reason, string raylibDown, string presses, string expected)
    {
        var clicks = new ClickFrames();
        var held = string.Concat(raylibDown.Zip(presses, (down, count) => clicks.Next(down == '1', count - '0', out _) ? '1' : '0'));

        Assert.True(expected == held, $"{reason}: expected {expected}, got {held}");
    }

    [Fact]
    public void Only_a_hold_that_starts_with_a_read_press_takes_its_position_from_it()
    {
        var clicks = new ClickFrames();
        var starts = new List<bool>();
        foreach (var (down, presses) in new[] { (false, 1), (true, 0), (false, 0), (true, 0) })
        {
            clicks.Next(down, presses, out var pressedNow);
            starts.Add(pressedNow);
        }

        Assert.Equal([true, false, false, false], starts);
    }
}
