/*
 * Checks the pause menu as plain state, with no window: Enter, side steps and clicks hand back a
 * PauseMenuAction, and the tests compare that answer. One PauseMenu is held in a field, and since
 * xUnit builds a new test object for each case, no cursor position carries over between cases.
 * Open puts the cursor on Resume, so the key tests begin there. Clicks also need a PauseMenuLayout
 * made for the window size, whose own fit is tested last.
 */
using ParcelCopter.Desktop.Menu;

namespace ParcelCopter.Desktop.Tests.Menu;

public sealed class PauseMenuTests
{
    private readonly PauseMenu menu = new();

    /// <summary>
    /// The cursor wraps round seven rows: 7 downs land on Resume again, and one up from Resume
    /// lands on Quit. Enter on the volume row turns it up, so -2 (Quit, then Volume) expects
    /// VolumeUp.
    /// </summary>
    [Theory]
    [InlineData(0, nameof(PauseMenuAction.Resume))]
    [InlineData(1, nameof(PauseMenuAction.Restart))]
    [InlineData(2, nameof(PauseMenuAction.ToggleShadows))]
    [InlineData(3, nameof(PauseMenuAction.ToggleFullScreen))]
    [InlineData(4, nameof(PauseMenuAction.ToggleSound))]
    [InlineData(5, nameof(PauseMenuAction.VolumeUp))]
    [InlineData(6, nameof(PauseMenuAction.Quit))]
    [InlineData(7, nameof(PauseMenuAction.Resume))]
    [InlineData(-1, nameof(PauseMenuAction.Quit))]
    [InlineData(-2, nameof(PauseMenuAction.VolumeUp))]
    public void Down_and_up_move_round_the_rows_and_enter_takes_the_one_under_the_cursor(int moves, string expected)
    {
        menu.Open();
        for (var i = 0; i < Math.Abs(moves); i++)
        {
            if (moves > 0)
            {
                menu.Down();
            }
            else
            {
                menu.Up();
            }
        }

        Assert.Equal(Enum.Parse<PauseMenuAction>(expected), menu.Enter());
    }

    /// <summary>
    /// The sign picks the action on the volume row. Resume and Quit give None, so a sideways key
    /// cannot take them by accident.
    /// </summary>
    [Theory]
    [InlineData(nameof(PauseMenuItem.Volume), -1, nameof(PauseMenuAction.VolumeDown))]
    [InlineData(nameof(PauseMenuItem.Volume), 1, nameof(PauseMenuAction.VolumeUp))]
    [InlineData(nameof(PauseMenuItem.Sound), -1, nameof(PauseMenuAction.ToggleSound))]
    [InlineData(nameof(PauseMenuItem.Shadows), 1, nameof(PauseMenuAction.ToggleShadows))]
    [InlineData(nameof(PauseMenuItem.Resume), 1, nameof(PauseMenuAction.None))]
    [InlineData(nameof(PauseMenuItem.Quit), -1, nameof(PauseMenuAction.None))]
    public void Left_and_right_step_the_volume_or_flip_a_switch_and_nothing_else(string row, int direction, string expected)
    {
        MoveTo(Enum.Parse<PauseMenuItem>(row));

        Assert.Equal(Enum.Parse<PauseMenuAction>(expected), menu.Step(direction));
    }

    [Fact]
    public void Opening_again_puts_the_cursor_back_on_resume()
    {
        // Quit is the last row, so a cursor that Open left alone would show.
        MoveTo(PauseMenuItem.Quit);
        menu.Open();

        Assert.Equal(PauseMenuItem.Resume, menu.Selected);
    }

    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(1280f, 720f)]
    [InlineData(200f, 200f)]
    public void A_click_takes_the_row_under_it_the_volume_by_halves_and_off_the_panel_resumes(float width, float height)
    {
        var layout = PauseMenuLayout.For(width, height);
        var sound = layout.Row(PauseMenuItem.Sound);
        var volume = layout.Row(PauseMenuItem.Volume);

        // Two units in from the left edge is enough to take the row, and the click also moves the
        // cursor there.
        Assert.Equal(PauseMenuAction.ToggleSound, menu.Click(layout, sound.X + 2f, sound.Y + (sound.Height / 2f)));
        Assert.Equal(PauseMenuItem.Sound, menu.Selected);
        Assert.Equal(PauseMenuAction.VolumeDown, menu.Click(layout, volume.X + 2f, volume.Y + 1f));
        Assert.Equal(PauseMenuAction.VolumeUp, menu.Click(layout, volume.X + volume.Width - 2f, volume.Y + 1f));
        // One unit inside the panel's corner lies on no row and does nothing; one unit outside the
        // same corner resumes.
        Assert.Equal(PauseMenuAction.None, menu.Click(layout, layout.Panel.X + 1f, layout.Panel.Y + 1f));
        Assert.Equal(PauseMenuAction.Resume, menu.Click(layout, layout.Panel.X - 1f, layout.Panel.Y - 1f));
    }

    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(1280f, 720f)]
    [InlineData(1920f, 1080f)]
    [InlineData(200f, 200f)]
    public void The_panel_fits_the_window_and_its_rows_stack_inside_it_without_overlapping(float width, float height)
    {
        var layout = PauseMenuLayout.For(width, height);
        var panel = layout.Panel;
        Assert.True(panel.X >= 0f && panel.Y >= 0f && panel.X + panel.Width <= width && panel.Y + panel.Height <= height, $"panel {panel.X},{panel.Y} {panel.Width}x{panel.Height} in {width}x{height}");
        // Rows are walked in enum order, so that has to be their order from top to bottom.
        // Starting at the title's centre keeps the first row below that line; a row may touch the
        // one before it.
        var previousBottom = layout.TitleCentreY;
        foreach (var item in Enum.GetValues<PauseMenuItem>())
        {
            var row = layout.Row(item);
            Assert.True(row.Y >= previousBottom, $"{item} starts at {row.Y}, above {previousBottom}");
            Assert.True(row.X >= panel.X && row.X + row.Width <= panel.X + panel.Width && row.Y + row.Height <= panel.Y + panel.Height, $"{item} leaves the panel");
            previousBottom = row.Y + row.Height;
        }
    }

    private void MoveTo(PauseMenuItem row)
    {
        // Open gives a known start. The loop relies on Down reaching each row in turn; a row that
        // Down skipped would keep it running for ever.
        menu.Open();
        while (menu.Selected != row)
        {
            menu.Down();
        }
    }
}
