using System.Numerics;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;
using static ParcelCopter.Game.Content.RecordParts;
using static ParcelCopter.Game.Content.UiParts;

namespace ParcelCopter.Game.Content;

/// <summary>
/// The ending on the level-ended card: its title, a table of the levels just cleared (stars, parcels delivered,
/// happy and angry customers, time), their totals and the way back to level 1.
/// </summary>
internal static class EndingContent
{
    /// <summary>Lines of levels the card holds; a longer set shows its last ones.</summary>
    public const int MostRows = 9;

    private const float HeaderY = -72f;
    private const float FirstRowY = -101f;
    private const float RowStep = 29f;
    private const float RowHeight = 26f;
    private const float TotalY = -370f;
    private const float NextY = -406f;
    private const float LineY = -436f;
    private const float TextSize = 20f;

    // Column centres across the card's inner width, left to right.
    private const float LevelX = -176f;
    private const float StarsX = -104f;
    private const float DeliveredX = -12f;
    private const float HappyX = 50f;
    private const float AngryX = 106f;
    private const float TimeX = 166f;

    public static EndingSummary Build(SceneObject ending, RunReport report, int lastLevel)
    {
        // Worded for the level set played from the start; the panel words it again as it shows.
        var title = Label(ending, "Title", EndingWording.Title(lastLevel), Top, new Vector2(0f, -32f), new Vector2(410f, 44f), 32f, Palette.Title);
        report.EndingTitle = title;
        BuildHeader(ending);

        var summary = ending.AddComponent<EndingSummary>();
        summary.Rows = new SummaryRow[Math.Min(lastLevel, MostRows)];
        for (var i = 0; i < summary.Rows.Length; i++)
        {
            summary.Rows[i] = Row(ending, "Level" + (i + 1), FirstRowY - (i * RowStep), RecordPalette.SummaryRow, total: false);
        }

        summary.Total = Row(ending, "Total", TotalY, RecordPalette.SummaryTotal, total: true);
        Label(ending, "Next", HudWording.EndingNext, Top, new Vector2(0f, NextY), new Vector2(PanelContent.InnerWidth, 28f), 22f, Palette.Success);
        Label(ending, "Line", HudWording.EndingLine, Top, new Vector2(0f, LineY), new Vector2(PanelContent.InnerWidth, 24f), 19f, HudPalette.Caption);
        return summary;
    }

    private static void BuildHeader(SceneObject ending)
    {
        Label(ending, "LevelHeader", "LVL", Top, new Vector2(LevelX, HeaderY), new Vector2(44f, 20f), 15f, HudPalette.Caption);
        Star(ending, "StarsHeader", Top, new Vector2(StarsX, HeaderY), 22f).Lit = true;
        Parcel(ending, Top, new Vector2(DeliveredX, HeaderY), 20f);
        Face(ending, "HappyHeader", FaceMood.Happy, Top, new Vector2(HappyX, HeaderY), 22f);
        Face(ending, "AngryHeader", FaceMood.Angry, Top, new Vector2(AngryX, HeaderY), 22f);
        Label(ending, "TimeHeader", "TIME", Top, new Vector2(TimeX, HeaderY), new Vector2(64f, 20f), 15f, HudPalette.Caption);
    }

    private static SummaryRow Row(SceneObject ending, string name, float y, Rgba plate, bool total)
    {
        var row = Plate(ending, name, Top, new Vector2(0f, y), new Vector2(PanelContent.InnerWidth, RowHeight), plate, 0.5f).Owner;
        var size = new Vector2(0f, RowHeight - 4f);
        var line = new SummaryRow
        {
            RowGO = row,
            Level = Cell(row, "Level", total ? "ALL" : string.Empty, LevelX, size with { X = 44f }, Palette.Title),
            Delivered = Cell(row, "Delivered", string.Empty, DeliveredX, size with { X = 54f }, Palette.White),
            Happy = Cell(row, "Happy", string.Empty, HappyX, size with { X = 50f }, Palette.White),
            Angry = Cell(row, "Angry", string.Empty, AngryX, size with { X = 50f }, Palette.White),
            Time = Cell(row, "Time", string.Empty, TimeX, size with { X = 64f }, Palette.White),
        };
        if (total)
        {
            line.StarCount = Cell(row, "Stars", string.Empty, StarsX, size with { X = 84f }, RecordPalette.StarLit);
        }
        else
        {
            line.Stars = StarRow(row, Middle, new Vector2(StarsX, 0f), 22f, 2f);
        }

        return line;
    }

    // Columns are placed from the card's centre, which is the row's too.
    private static UiLabel Cell(SceneObject row, string name, string text, float x, Vector2 size, Rgba color) =>
        Label(row, name, text, Middle, new Vector2(x, 0f), size, TextSize, color);
}
