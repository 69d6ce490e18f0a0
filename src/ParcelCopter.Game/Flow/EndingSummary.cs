/*
 * Fill makes two passes over the records: one writes a row per visible level through Show, the
 * other adds up the whole set for Total. Both end in Set, which skips labels that were not wired
 * up. Nothing is cached, so a later change to the records shows only after another Fill.
 */
using ParcelCopter.Game.Content;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Flow;

/// <summary>
/// The ending's table of the levels just cleared, from their bests: a line a level (the last ones, where a set has
/// more levels than lines) and a line of totals over every level of the set.
/// </summary>
public sealed class EndingSummary : Component
{
    public const string NotWon = "-";

    public SummaryRow[] Rows = [];
    public SummaryRow? Total;

    public void Fill(LevelRecords records, int lastLevel)
    {
        ArgumentNullException.ThrowIfNull(records);
        // With 12 levels and 10 rows this starts at level 3; with fewer levels than rows the
        // maximum holds it at the first level, and the rows left over are hidden below.
        var first = Math.Max(LevelManager.FirstLevel, lastLevel - Rows.Length + 1);
        for (var i = 0; i < Rows.Length; i++)
        {
            var level = first + i;
            var row = Rows[i];
            row.RowGO?.SetActive(level <= lastLevel);
            if (level <= lastLevel)
            {
                Show(row, NumberText.Of(level), records.Read(level));
            }
        }

        var stars = 0;
        var delivered = 0;
        var happy = 0;
        var angry = 0;
        var tenths = 0;
        // Starts from the first level, not the first row, so levels without a row still count; an
        // unwon level reads as all zeros and adds nothing.
        for (var level = LevelManager.FirstLevel; level <= lastLevel; level++)
        {
            var best = records.Read(level);
            stars += best.Stars;
            delivered += best.Delivered;
            happy += best.Happy;
            angry += best.Angry;
            tenths += best.Tenths;
        }

        if (Total is not null)
        {
            Set(Total.StarCount, RecordWording.StarTotal(stars, lastLevel));
            Set(Total.Delivered, NumberText.Of(delivered));
            Set(Total.Happy, NumberText.Of(happy));
            Set(Total.Angry, NumberText.Of(angry));
            Set(Total.Time, TimeText.Of(tenths));
        }
    }

    private static void Show(SummaryRow row, string level, LevelRecord best)
    {
        Set(row.Level, level);
        for (var i = 0; i < row.Stars.Length; i++)
        {
            if (row.Stars[i] is { } star)
            {
                // A best of 2 lights indexes 0 and 1, and an unwon level turns every star off.
                star.Lit = i < best.Stars;
            }
        }

        // A won level can have a true count of 0, so IsSet, not the number, decides when the dash
        // appears.
        Set(row.Delivered, best.IsSet ? NumberText.Of(best.Delivered) : NotWon);
        Set(row.Happy, best.IsSet ? NumberText.Of(best.Happy) : NotWon);
        Set(row.Angry, best.IsSet ? NumberText.Of(best.Angry) : NotWon);
        Set(row.Time, best.IsSet ? TimeText.Of(best.Tenths) : NotWon);
    }

    private static void Set(UiLabel? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
