/*
 * Builds the level select panel once, hidden, and wires it to a LevelSelect component that keeps
 * the parts and handles the page and Back taps. Build creates that component first, since the
 * buttons take its methods as handlers, then adds the cursor and the tiles. Tiles are made without
 * level numbers or tap handlers and are handed over as LevelChoice records of their parts.
 */
using System.Numerics;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;
using static ParcelCopter.Game.Content.RecordParts;
using static ParcelCopter.Game.Content.UiParts;

namespace ParcelCopter.Game.Content;

/// <summary>
/// The level select: over the dimmed scene a card with the title, the stars won of all there are, a grid of nine
/// level tiles with a cursor ring behind the chosen one, page arrows for a longer set, and Back. Short enough for a
/// landscape window's height.
/// </summary>
internal static class LevelSelectContent
{
    public const float CardHeight = 540f;

    private const float CardY = -26f;
    private const float TitleY = -40f;
    private const float TotalY = -88f;
    /// <summary>
    /// Centre of the first row. Three rows at a step of 112 have centres at -168, -280 and -392, so
    /// the last ends at -442, 14 above the Back button's top edge at -456.
    /// </summary>
    private const float GridTopY = -168f;
    private const float TileStep = 112f;
    private const float TileSize = 100f;
    private const float CursorSize = 114f;
    private const float BackY = -492f;

    public static SceneObject Build(SceneObject canvas, UIManager ui, SceneObject mainPanel)
    {
        var panel = PanelContent.Shade(canvas, "LevelSelectPanel");
        var card = PanelContent.Card(panel, Middle, new Vector2(0f, CardY), CardHeight);
        // Sits on the canvas, not on the panel, so switching the panel off does not switch off the
        // object that carries it.
        var select = canvas.AddComponent<LevelSelect>();
        select.panelGO = panel;
        select.mainPanelGO = mainPanel;
        select.ui = ui;
        ui.levelSelect = select;

        Label(card, "Title", RecordWording.LevelsTitle, Top, new Vector2(0f, TitleY), new Vector2(240f, 56f), 48f, Palette.Title);
        Star(card, "TotalStar", Top, new Vector2(-46f, TotalY), 30f).Lit = true;
        var total = Label(card, "StarTotal", string.Empty, Top, new Vector2(20f, TotalY), new Vector2(96f, 30f), 27f, Palette.White);
        total.Alignment = TextAlignment.Left;
        select.StarTotal = total;
        select.PreviousPage = Button(card, "PreviousPage", "<", RecordPalette.LevelsButton, RecordPalette.LevelsButtonPressed, select.PreviousPageTapped, Top, new Vector2(-160f, TitleY), new Vector2(64f, 52f), 34f);
        select.NextPage = Button(card, "NextPage", ">", RecordPalette.LevelsButton, RecordPalette.LevelsButtonPressed, select.NextPageTapped, Top, new Vector2(160f, TitleY), new Vector2(64f, 52f), 34f);
        select.PreviousPage.Padding = select.NextPage.Padding = new Vector2(8f, 6f);

        // Created before the tiles so that it is drawn behind them.
        select.Cursor = Cursor(card);
        select.Tiles = new LevelChoice[LevelSelect.PerPage];
        for (var i = 0; i < select.Tiles.Length; i++)
        {
            var column = i % LevelSelect.Columns;
            var row = i / LevelSelect.Columns;
            // Tile index 5, for example, is column 2 of row 1 and lands at x 112, y -280. Taking 1
            // from the column centres the grid only while there are three columns.
            var at = new Vector2((column - 1) * TileStep, GridTopY - (row * TileStep));
            select.Tiles[i] = Tile(card, "Level" + (i + 1), at);
        }

        Button(card, "BackButton", RecordWording.BackButton, RecordPalette.BackButton, RecordPalette.BackButtonPressed, select.Close, Top, new Vector2(0f, BackY), new Vector2(380f, 72f), 36f);
        panel.SetActive(false);
        return panel;
    }

    // A frame of four bars in the gap round the chosen tile: the tile shows whole inside it.
    private static UiElement Cursor(SceneObject card)
    {
        var cursor = card.CreateChild("Cursor").AddComponent<UiPanel>();
        // Fully transparent: this panel only gives the four bars an area to anchor to, and they
        // move with it.
        cursor.Background = new Rgba(0, 0, 0, 0);
        cursor.Place(Top, new Vector2(0f, GridTopY), new Vector2(CursorSize, CursorSize));
        // The cursor is 114 wide round a tile of 100, which leaves 7 on each side; a bar of 5
        // keeps 2 clear of the tile.
        const float bar = 5f;
        Bar(cursor.Owner, "Top", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -bar), Vector2.Zero);
        Bar(cursor.Owner, "Bottom", Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, bar));
        // The side bars stop one bar's thickness short at both ends, so they meet the top and
        // bottom bars at the corners without overlapping them.
        Bar(cursor.Owner, "Left", Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, bar), new Vector2(bar, -bar));
        Bar(cursor.Owner, "Right", new Vector2(1f, 0f), Vector2.One, new Vector2(-bar, bar), new Vector2(0f, -bar));
        return cursor;
    }

    /// <summary>
    /// Offsets count from the anchors: the top bar has both anchors at y 1 and offsets of -5 and 0,
    /// so it is 5 high and spans the cursor's full width.
    /// </summary>
    private static void Bar(SceneObject cursor, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var bar = cursor.CreateChild(name).AddComponent<UiPanel>();
        bar.AnchorMin = anchorMin;
        bar.AnchorMax = anchorMax;
        bar.OffsetMin = offsetMin;
        bar.OffsetMax = offsetMax;
        bar.Background = RecordPalette.Cursor;
        bar.Roundness = 1f;
    }

    private static LevelChoice Tile(SceneObject card, string name, Vector2 at)
    {
        // Gets no text of its own, as the number is a separate label set higher to leave room for
        // the stars.
        var button = Button(card, name, string.Empty, RecordPalette.Tile, RecordPalette.TilePressed, null, Top, at, new Vector2(TileSize, TileSize), 20f);
        var number = Label(button.Owner, "Number", string.Empty, Middle, new Vector2(0f, 13f), new Vector2(70f, 46f), 44f, Palette.White);
        // The stars have a group of their own so that the whole row can be shown or hidden through
        // StarsGO.
        var stars = Group(button.Owner, "Stars");
        var row = StarRow(stars, new Vector2(0.5f, 0f), new Vector2(0f, 24f), 25f, 3f);
        // Overlaps the number, which spans y -10 to 36 from the tile's centre against about -20 to
        // 26 here, so showing both would put one over the other.
        var padlock = Padlock(button.Owner, Middle, new Vector2(0f, 3f), 46f, RecordPalette.Lock, RecordPalette.TileLocked);
        return new LevelChoice { Button = button, Number = number, Stars = row, StarsGO = stars, PadlockGO = padlock };
    }
}
