using ParcelCopter.Desktop.Menu;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Tests.Menu;

public sealed class PauseMenuTests
{
    private readonly PauseMenu menu = new();

    [Theory]
    [InlineData(0, "RESUME")]
    [InlineData(1, "RESTART LEVEL")]
    [InlineData(2, "SHADOWS")]
    [InlineData(3, "FULL SCREEN")]
    [InlineData(4, "SOUND")]
    [InlineData(5, "VOLUME")]
    [InlineData(6, "MUSIC")]
    [InlineData(7, "EFFECTS")]
    [InlineData(8, "GHOST")]
    [InlineData(9, "QUIT")]
    [InlineData(10, "RESUME")]
    [InlineData(-1, "QUIT")]
    [InlineData(-2, "GHOST")]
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

        Assert.Equal(new PauseMenuChoice(Row(expected), 1), menu.Enter());
    }

    [Theory]
    [InlineData("VOLUME", -1, -1)]
    [InlineData("VOLUME", 1, 1)]
    [InlineData("SOUND", -1, -1)]
    [InlineData("SHADOWS", 1, 1)]
    [InlineData("RESUME", 1, null)]
    [InlineData("QUIT", -1, null)]
    public void Left_and_right_step_a_value_or_flip_a_switch_and_nothing_else(string row, int direction, int? expected)
    {
        MoveTo(Row(row));

        var expectedChoice = expected is { } step ? new PauseMenuChoice(Row(row), step) : PauseMenuChoice.None;
        Assert.Equal(expectedChoice, menu.Step(direction));
    }

    [Fact]
    public void Opening_again_puts_the_cursor_back_on_resume()
    {
        MoveTo(SettingsMenu.Quit);
        menu.Open();

        Assert.Equal(SettingsMenu.Resume, menu.Selected);
    }

    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(1280f, 720f)]
    [InlineData(200f, 200f)]
    public void A_click_takes_the_row_under_it_the_volume_by_halves_and_off_the_panel_resumes(float width, float height)
    {
        var layout = PauseMenuLayout.For(width, height);
        var sound = layout.Row(SettingsMenu.Sound);
        var volume = layout.Row(SettingsMenu.Volume);

        Assert.Equal(new PauseMenuChoice(SettingsMenu.Sound, 1), menu.Click(layout, sound.X + 2f, sound.Y + (sound.Height / 2f)));
        Assert.Equal(SettingsMenu.Sound, menu.Selected);
        Assert.Equal(new PauseMenuChoice(SettingsMenu.Volume, -1), menu.Click(layout, volume.X + 2f, volume.Y + 1f));
        Assert.Equal(new PauseMenuChoice(SettingsMenu.Volume, 1), menu.Click(layout, volume.X + volume.Width - 2f, volume.Y + 1f));
        Assert.Equal(PauseMenuChoice.None, menu.Click(layout, layout.Panel.X + 1f, layout.Panel.Y + 1f));
        Assert.Equal(new PauseMenuChoice(SettingsMenu.Resume, 1), menu.Click(layout, layout.Panel.X - 1f, layout.Panel.Y - 1f));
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
        var previousBottom = layout.TitleCentreY;
        foreach (var item in SettingsMenu.Rows)
        {
            var row = layout.Row(item);
            Assert.True(row.Y >= previousBottom, $"{item} starts at {row.Y}, above {previousBottom}");
            Assert.True(row.X >= panel.X && row.X + row.Width <= panel.X + panel.Width && row.Y + row.Height <= panel.Y + panel.Height, $"{item} leaves the panel");
            previousBottom = row.Y + row.Height;
        }
    }

    private static SettingRow Row(string label) => SettingsMenu.Rows.Single(row => row.Label == label);

    private void MoveTo(SettingRow row)
    {
        menu.Open();
        while (menu.Selected != row)
        {
            menu.Down();
        }
    }
}
