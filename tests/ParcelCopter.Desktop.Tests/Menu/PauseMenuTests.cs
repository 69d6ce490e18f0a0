/*
 * Drives a PauseMenu by keys and clicks and checks the PauseMenuChoice that comes back, then
 * checks the geometry PauseMenuLayout works out for several window sizes. Row turns a label into
 * its SettingRow, and MoveTo walks the cursor down to it from the top, so the tests lean on labels
 * being unique and on Down reaching the row asked for. Click tests take their points from the
 * layout itself, so they hold whatever sizes it picks.
 */
using ParcelCopter.Desktop.Menu;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Tests.Menu;

public sealed class PauseMenuTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so no cursor position carries over
    /// from one case to the next.
    /// </summary>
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
    [InlineData(8, "PALETTE")]
    [InlineData(9, "REDUCED MOTION")]
    [InlineData(10, "CAPTIONS")]
    [InlineData(11, "TEXT SIZE")]
    [InlineData(12, "GHOST")]
    [InlineData(13, "QUIT")]
    [InlineData(14, "RESUME")]
    [InlineData(-1, "QUIT")]
    [InlineData(-2, "GHOST")]
    public void Down_and_up_move_round_the_rows_and_enter_takes_the_one_under_the_cursor(int moves, string expected)
    {
        // The sign of moves picks the key and its size the number of presses. With fourteen rows,
        // 14 downs come round to RESUME and one up from RESUME lands on QUIT; zero presses
        // nothing.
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

        // Enter gives a step of 1 whatever the row, so on VOLUME it means one step up.
        Assert.Equal(new PauseMenuChoice(Row(expected), 1), menu.Enter());
    }

    [Theory]
    [InlineData("VOLUME", -1, -1)]
    [InlineData("VOLUME", 1, 1)]
    [InlineData("SOUND", -1, -1)]
    [InlineData("SHADOWS", 1, 1)]
    [InlineData("PALETTE", -1, -1)]
    [InlineData("TEXT SIZE", 1, 1)]
    [InlineData("RESUME", 1, null)]
    [InlineData("QUIT", -1, null)]
    public void Left_and_right_step_a_value_or_flip_a_switch_and_nothing_else(string row, int direction, int? expected)
    {
        MoveTo(Row(row));

        // A null expectation stands for no choice at all: RESUME and QUIT are actions, with no
        // value to step.
        var expectedChoice = expected is { } step ? new PauseMenuChoice(Row(row), step) : PauseMenuChoice.None;
        Assert.Equal(expectedChoice, menu.Step(direction));
    }

    [Fact]
    public void Opening_again_puts_the_cursor_back_on_resume()
    {
        // The cursor has to leave RESUME first, or the check would pass even if Open moved
        // nothing.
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

        // Two units in from the left edge is in the left half, yet a switch still gives 1; only
        // the volume row below reads the side that was clicked.
        Assert.Equal(new PauseMenuChoice(SettingsMenu.Sound, 1), menu.Click(layout, sound.X + 2f, sound.Y + (sound.Height / 2f)));
        Assert.Equal(SettingsMenu.Sound, menu.Selected);
        Assert.Equal(new PauseMenuChoice(SettingsMenu.Volume, -1), menu.Click(layout, volume.X + 2f, volume.Y + 1f));
        Assert.Equal(new PauseMenuChoice(SettingsMenu.Volume, 1), menu.Click(layout, volume.X + volume.Width - 2f, volume.Y + 1f));
        // Just inside the panel's corner there is no row, so nothing is chosen; one unit outside
        // the same corner resumes.
        Assert.Equal(PauseMenuChoice.None, menu.Click(layout, layout.Panel.X + 1f, layout.Panel.Y + 1f));
        Assert.Equal(new PauseMenuChoice(SettingsMenu.Resume, 1), menu.Click(layout, layout.Panel.X - 1f, layout.Panel.Y - 1f));
    }

    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(519f, 924f)]
    [InlineData(1280f, 720f)]
    [InlineData(700f, 500f)]
    [InlineData(1920f, 1080f)]
    [InlineData(200f, 200f)]
    public void The_panel_fits_the_window_and_its_rows_lie_inside_it_under_the_title_without_overlapping(float width, float height)
    {
        var layout = PauseMenuLayout.For(width, height);
        var panel = layout.Panel;
        Assert.True(panel.X >= 0f && panel.Y >= 0f && panel.X + panel.Width <= width && panel.Y + panel.Height <= height, $"panel {panel.X},{panel.Y} {panel.Width}x{panel.Height} in {width}x{height}");
        var rows = SettingsMenu.Rows.Select(item => (item, Rect: layout.Row(item))).ToList();
        foreach (var (item, row) in rows)
        {
            Assert.True(row.Y >= layout.TitleCentreY, $"{item} starts at {row.Y}, above the title");
            Assert.True(row.X >= panel.X && row.X + row.Width <= panel.X + panel.Width && row.Y + row.Height <= panel.Y + panel.Height, $"{item} leaves the panel");
            // The centre of each row must hit that same row, which ties the drawn rectangles to
            // the ones clicks are tested against.
            Assert.Equal(item, layout.HitTest(row.X + (row.Width / 2f), row.Y + (row.Height / 2f), out _, out _));
        }

        // Skip(i + 1) pairs each row only with later ones, so no row meets itself and each pair is
        // tried once.
        foreach (var (a, b) in rows.SelectMany((first, i) => rows.Skip(i + 1).Select(second => (first, second))))
        {
            // Two rectangles are apart when one ends at or before the start of the other on either
            // axis; touching edges are allowed.
            var apart = a.Rect.X + a.Rect.Width <= b.Rect.X || b.Rect.X + b.Rect.Width <= a.Rect.X || a.Rect.Y + a.Rect.Height <= b.Rect.Y || b.Rect.Y + b.Rect.Height <= a.Rect.Y;
            Assert.True(apart, $"{a.item} and {b.item} overlap");
        }
    }

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(700f, 500f)]
    [InlineData(1920f, 1080f)]
    public void A_landscape_window_keeps_the_rows_near_the_size_of_the_game_s_own_panels(float width, float height)
    {
        // One column of every row would shrink them to half of it in a landscape window; two keep them near it.
        var layout = PauseMenuLayout.For(width, height);

        // The 0.85 lets rows shrink by 15%: at a scale of 1 they must be at least 61.2 high.
        Assert.True(layout.RowHeight >= 72f * UiScale.For(width, height) * 0.85f, $"rows {layout.RowHeight:F1} high at {width}x{height}");
        Assert.True(layout.Row(SettingsMenu.Quit).X > layout.Row(SettingsMenu.Resume).X, "the rows should split into two columns");
    }

    /// <summary>
    /// Single throws when no row or more than one has the label, so a renamed row fails here by
    /// name.
    /// </summary>
    private static SettingRow Row(string label) => SettingsMenu.Rows.Single(row => row.Label == label);

    private void MoveTo(SettingRow row)
    {
        menu.Open();
        // Ends only when Down reaches the row; a row the cursor skipped would keep this loop going
        // for good.
        while (menu.Selected != row)
        {
            menu.Down();
        }
    }
}
