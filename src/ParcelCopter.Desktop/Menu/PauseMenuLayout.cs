using ParcelCopter.Platform;
using Raylib_cs;

namespace ParcelCopter.Desktop.Menu;

/// <summary>
/// Where the pause menu's panel, title and rows go in a window of a given size, in window points (y down).
/// Sized as the game's own panels are (<see cref="UiScale"/>): with the window's height, and held to its width
/// in a window narrower than the reference's shape.
/// </summary>
internal readonly struct PauseMenuLayout
{
    // A row's height in reference pixels.
    private const float ReferenceRowHeight = 72f;

    // In row heights: the title's block, the room between rows, the panel's margin round everything.
    private const float TitleBlock = 1.7f;
    private const float RowGap = 0.22f;
    private const float Margin = 0.45f;
    private const float PanelWidthInRows = 8f;
    private const float TextShare = 0.46f;
    private static readonly float PanelHeightInRows = TitleBlock + (SettingsMenu.Rows.Count * (1f + RowGap)) - RowGap + (2f * Margin);

    // The most of the window's height the panel takes.
    private const float HeightShare = 0.94f;

    private PauseMenuLayout(float width, float height)
    {
        // A landscape window shows less than the reference's height, so the menu, taller than that, is held to it.
        RowHeight = MathF.Max(1f, MathF.Min(ReferenceRowHeight * UiScale.For(width, height), height * HeightShare / PanelHeightInRows));
        var panelWidth = MathF.Min(width * 0.88f, RowHeight * PanelWidthInRows);
        var panelHeight = RowHeight * PanelHeightInRows;
        Panel = new Rectangle((width - panelWidth) / 2f, (height - panelHeight) / 2f, panelWidth, panelHeight);
        TitleCentreY = Panel.Y + (RowHeight * (Margin + (TitleBlock / 2f)));
        TitleSize = RowHeight * 0.95f;
        TextSize = RowHeight * TextShare;
    }

    public Rectangle Panel { get; }

    public float RowHeight { get; }

    public float TitleCentreY { get; }

    public float TitleSize { get; }

    public float TextSize { get; }

    public static PauseMenuLayout For(float width, float height) => new(width, height);

    public Rectangle Row(SettingRow row) => Row(SettingsMenu.IndexOf(row));

    /// <summary>The row at <paramref name="index"/> from the top of <see cref="SettingsMenu.Rows"/>.</summary>
    public Rectangle Row(int index)
    {
        var inset = RowHeight * Margin;
        var top = Panel.Y + (RowHeight * (Margin + TitleBlock)) + (index * RowHeight * (1f + RowGap));
        return new Rectangle(Panel.X + inset, top, Panel.Width - (2f * inset), RowHeight);
    }

    /// <summary>The row under a point, if any; says whether the point is on the panel and on a row's right half.</summary>
    public SettingRow? HitTest(float x, float y, out bool onPanel, out bool rightHalf)
    {
        onPanel = Contains(Panel, x, y);
        rightHalf = false;
        if (!onPanel)
        {
            return null;
        }

        var rows = SettingsMenu.Rows;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = Row(i);
            if (Contains(row, x, y))
            {
                rightHalf = x >= row.X + (row.Width / 2f);
                return rows[i];
            }
        }

        return null;
    }

    private static bool Contains(Rectangle r, float x, float y) => x >= r.X && x < r.X + r.Width && y >= r.Y && y < r.Y + r.Height;
}
