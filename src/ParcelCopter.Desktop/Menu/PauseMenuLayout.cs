using ParcelCopter.Platform;
using Raylib_cs;

namespace ParcelCopter.Desktop.Menu;

/// <summary>
/// Where the pause menu's panel, title and rows go in a window of a given size, in window points (y down).
/// Sized as the game's own panels are (<see cref="UiScale"/>): with the window's height, and held to its width
/// in a window narrower than the reference's shape. Rows run down one column, or down two, the first half on the
/// left, where the window is wide enough and one column would shrink its words.
/// </summary>
internal readonly struct PauseMenuLayout
{
    // A row's height in reference pixels.
    private const float ReferenceRowHeight = 72f;

    // In row heights: the title's block, the room between rows and between columns, the panel's margin round
    // everything, a column's width, and the least width a column's words need.
    private const float TitleBlock = 1.7f;
    private const float RowGap = 0.22f;
    private const float ColumnGap = 0.4f;
    private const float Margin = 0.45f;
    private const float PanelWidthInRows = 8f;
    private const float LeastColumnWidthInRows = 6.4f;
    private const float TextShare = 0.46f;

    // The most of the window's height the panel takes, and of its width.
    private const float HeightShare = 0.94f;
    private const float WidthShare = 0.88f;

    // Two columns are taken only where they give the words this much more room than one.
    private const float TwoColumnGain = 1.15f;

    private readonly int perColumn;
    private readonly float columnWidth;

    private PauseMenuLayout(float width, float height)
    {
        // A landscape window shows less than the reference's height, so the menu, taller than that, is held to it;
        // a window wide enough splits the rows into two columns rather than shrink them.
        var wanted = ReferenceRowHeight * UiScale.For(width, height);
        var rows = SettingsMenu.Rows.Count;
        var oneColumn = RowHeightFor(rows, wanted, height);
        var twoColumns = MathF.Min(RowHeightFor((rows + 1) / 2, wanted, height), width * WidthShare / ((2f * LeastColumnWidthInRows) + ColumnGap + (2f * Margin)));
        var columns = twoColumns > oneColumn * TwoColumnGain ? 2 : 1;
        perColumn = columns == 2 ? (rows + 1) / 2 : rows;
        RowHeight = columns == 2 ? twoColumns : oneColumn;
        var inset = RowHeight * Margin;
        var gap = RowHeight * ColumnGap;
        var panelWidth = columns == 2
            ? MathF.Min(width * WidthShare, (2f * RowHeight * PanelWidthInRows) + gap)
            : MathF.Min(width * WidthShare, RowHeight * PanelWidthInRows);
        columnWidth = ((panelWidth - (2f * inset)) - ((columns - 1) * gap)) / columns;
        var panelHeight = RowHeight * PanelHeightInRows(perColumn);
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
        var (column, place) = (index / perColumn, index % perColumn);
        var left = Panel.X + (RowHeight * Margin) + (column * (columnWidth + (RowHeight * ColumnGap)));
        var top = Panel.Y + (RowHeight * (Margin + TitleBlock)) + (place * RowHeight * (1f + RowGap));
        return new Rectangle(left, top, columnWidth, RowHeight);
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

    private static float PanelHeightInRows(int rows) => TitleBlock + (rows * (1f + RowGap)) - RowGap + (2f * Margin);

    private static float RowHeightFor(int rows, float wanted, float height) =>
        MathF.Max(1f, MathF.Min(wanted, height * HeightShare / PanelHeightInRows(rows)));

    private static bool Contains(Rectangle r, float x, float y) => x >= r.X && x < r.X + r.Width && y >= r.Y && y < r.Y + r.Height;
}
