/*
 * Builds the level-ended panel once, hidden, and hands its live parts to the RunReport, which is
 * the state the helpers share. Build makes the confetti, then a card with two sibling groups, the
 * usual result and the ending, and one button outside both that serves either. The order of the
 * helpers matters: BuildStars supplies the StarsCount that BuildBests later writes its tags to,
 * and BuildTally fills the arrays that the report then takes from the counter.
 */
using System.Numerics;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;
using static ParcelCopter.Game.Content.RecordParts;
using static ParcelCopter.Game.Content.UiParts;

namespace ParcelCopter.Game.Content;

/// <summary>
/// The level-ended panel: a heading, the stars won with the rule under them, the tally counted up, the bests a win
/// is measured against and Next. After the last level the ending takes the card: the summary of every level and a
/// longer shower of confetti. Laid out from the card's top edge, short enough for a landscape window's height.
/// </summary>
internal static class LevelEndedContent
{
    /// <summary>
    /// Must hold the lowest element: the button's centre is at -500 and it is 84 high, so it ends
    /// at -542 and leaves 14 below it.
    /// </summary>
    public const float CardHeight = 556f;

    private const float CardY = -30f;
    private const float StarsY = -114f;
    private const float StarGap = 130f;
    private const float SideStarSize = 58f;
    private const float MiddleStarSize = 70f;
    private const float RuleY = -166f;
    private const float TallyTopY = -198f;
    /// <summary>
    /// Five rows at this step have centres from -198 to -354, so the last one ends at -371. The
    /// best cells start at -378, which leaves 7 between them; a sixth row would run into the cells.
    /// </summary>
    private const float TallyRowStep = 39f;
    private const float TallyRowHeight = 34f;
    private const float BestsY = -414f;
    private const float BestCellWidth = 128f;
    private const float BestCellHeight = 72f;
    private const float ButtonY = -500f;

    private static readonly Vector2 ButtonSize = new(380f, 84f);

    public static SceneObject Build(SceneObject canvas, UIManager ui, RunReport report, int lastLevel)
    {
        // The confetti falls behind the card, so it never hides a number.
        var panel = PanelContent.Shade(canvas, "LevelEndedPanel");
        var confetti = Confetti(panel, "Confetti");
        var left = Confetti(panel, "ConfettiLeft");
        // Narrows a layer that Confetti has already stretched over the panel, so this has to
        // follow that call. The left layer ends at 0.6 of the width and the right one starts at
        // 0.4, so they overlap in the middle fifth.
        left.AnchorMax = new Vector2(0.6f, 1f);
        var right = Confetti(panel, "ConfettiRight");
        right.AnchorMin = new Vector2(0.4f, 0f);
        report.Celebration = [confetti, left, right];
        var card = PanelContent.Card(panel, Middle, new Vector2(0f, CardY), CardHeight);

        var usual = Group(card, "Usual");
        report.UsualGO = usual;
        report.LevelEndedHeading = Label(usual, "Heading", "LEVEL COMPLETE", Top, new Vector2(0f, -38f), new Vector2(410f, 54f), 42f, Palette.Success);
        report.StarsCount = BuildStars(usual);
        var count = usual.AddComponent<TallyCountUp>();
        BuildTally(usual, count);
        report.TallyCount = count;
        // Read only after BuildTally, which creates this array; the report and the counter then
        // share the same labels.
        report.TallyValueTexts = count.ValueTexts;
        BuildBests(usual, report);

        var ending = Group(card, "Ending");
        report.Summary = EndingContent.Build(ending, report, lastLevel);
        // Starts inactive because it shares the card with the usual group, which starts active.
        ending.SetActive(false);
        report.EndingGO = ending;

        report.NextButton = Button(card, "NextButton", HudWording.NextButton, Palette.NextButton, Palette.NextButtonPressed, ui.NextLevelButtonTapped, Top, new Vector2(0f, ButtonY), ButtonSize, 44f);
        panel.SetActive(false);
        return panel;
    }

    private static UiConfetti Confetti(SceneObject panel, string name)
    {
        var confetti = panel.CreateChild(name).AddComponent<UiConfetti>();
        confetti.Stretch();
        confetti.Colors = HudPalette.Confetti;
        return confetti;
    }

    // The middle star stands a little higher and larger, as a podium's winner does; each star's line of the rule under it.
    private static StarsCountIn BuildStars(SceneObject parent)
    {
        var count = parent.AddComponent<StarsCountIn>();
        // The placing below assumes three stars: index 1 is the middle, and x runs -130, 0, 130.
        // StarRule.Lines needs an entry for each star, or the loop fails on its index.
        var stars = new UiStar?[StarRule.MostStars];
        for (var i = 0; i < stars.Length; i++)
        {
            var middle = i == 1;
            var x = (i - 1) * StarGap;
            stars[i] = Star(parent, "Star" + (i + 1), Top, new Vector2(x, StarsY + (middle ? 4f : 0f)), middle ? MiddleStarSize : SideStarSize);
            var rule = Label(parent, "Rule" + (i + 1), StarRule.Lines[i], Top, new Vector2(x, RuleY), new Vector2(StarGap - 6f, 20f), 16f, HudPalette.Caption);
            rule.Alignment = TextAlignment.Center;
        }

        count.Stars = stars;
        return count;
    }

    private static void BuildTally(SceneObject parent, TallyCountUp count)
    {
        // The default tally serves only to learn the captions and the number of rows; its values
        // go unused, and each value label starts at "0".
        var rows = HudWording.TallyRows(default);
        count.Rows = new SceneObject?[rows.Length];
        count.ValueTexts = new UiLabel?[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            var row = Plate(parent, "TallyRow", Top, new Vector2(0f, TallyTopY - (i * TallyRowStep)), new Vector2(PanelContent.InnerWidth, TallyRowHeight), HudPalette.TallyRow, 0.5f);
            var icon = new Vector2(26f, 0f);
            // The icon goes by row index, so it depends on the order in HudWording.TallyRows: 3 is
            // happy customers, 4 is angry ones, and the rest count parcels. Reordering the rows
            // there means changing these cases too.
            switch (i)
            {
                case 3:
                    Face(row.Owner, "Icon", FaceMood.Happy, Left, icon, 26f);
                    break;
                case 4:
                    Face(row.Owner, "Icon", FaceMood.Angry, Left, icon, 26f);
                    break;
                default:
                    Parcel(row.Owner, Left, icon, 22f);
                    break;
            }

            // Labels are placed by their centre, so half the width of 256 is added to put the left
            // edge at 48, clear of the icon.
            var caption = Label(row.Owner, "Caption", rows[i].Caption, Left, new Vector2(48f + 128f, 0f), new Vector2(256f, 28f), 24f, HudPalette.Caption);
            caption.Alignment = TextAlignment.Left;
            var value = Label(row.Owner, "Value", "0", Right, new Vector2(-50f, 0f), new Vector2(68f, 28f), 28f, Palette.White);
            value.Alignment = TextAlignment.Right;
            count.Rows[i] = row.Owner;
            count.ValueTexts[i] = value;
        }
    }

    // Three cells: the showdown, parcels delivered and the time, each with this run's figure and the best it met.
    private static void BuildBests(SceneObject parent, RunReport report)
    {
        var captions = RecordWording.BestCaptions;
        report.BestValueTexts = new UiLabel?[captions.Length];
        report.BestTexts = new UiLabel?[captions.Length];
        var tags = new UiElement?[captions.Length];
        for (var i = 0; i < captions.Length; i++)
        {
            // Centres three cells on the card: with a width of 128 and a gap of 8, x is -136, 0
            // and 136.
            var x = (i - 1) * (BestCellWidth + 8f);
            var cell = Plate(parent, "Best" + (i + 1), Top, new Vector2(x, BestsY), new Vector2(BestCellWidth, BestCellHeight), HudPalette.TallyRow, 0.25f);
            Label(cell.Owner, "Caption", captions[i], Top, new Vector2(0f, -12f), new Vector2(BestCellWidth - 10f, 18f), 15f, HudPalette.Caption);
            report.BestValueTexts[i] = Label(cell.Owner, "Value", "0", Middle, new Vector2(0f, 1f), new Vector2(BestCellWidth - 10f, 28f), 27f, Palette.White);
            var bottom = new Vector2(0.5f, 0f);
            report.BestTexts[i] = Label(cell.Owner, "Best", string.Empty, bottom, new Vector2(0f, 12f), new Vector2(BestCellWidth - 10f, 17f), 14f, RecordPalette.Best);
            // Takes the same spot as the "Best" label above, so it starts hidden to leave that
            // text readable.
            var tag = PlatedLabel(cell.Owner, "NewBest", RecordWording.NewBest, bottom, new Vector2(0f, 12f), new Vector2(BestCellWidth - 18f, 20f), 15f, Palette.Ink, RecordPalette.NewBest);
            tag.Owner.SetActive(false);
            tags[i] = tag;
        }

        // Needs the StarsCount that Build stored from BuildStars; with none there, this line would
        // throw.
        report.StarsCount!.NewBestTags = tags;
    }
}
