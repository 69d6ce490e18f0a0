/*
 * Folds the figures of one level's finished attempts into running totals, from which the means are
 * worked out on each read. Add is the sole writer and takes no lock, so calls to it must not
 * overlap.
 */
using ParcelCopter.Game.Autopilot;

namespace ParcelCopter.Desktop.Simulation;

/// <summary>The attempts at one level, added up.</summary>
internal sealed class LevelSummary(int level)
{
    /// <summary>
    /// Ordinal sorting lists the causes in the same order whatever the culture or the order of
    /// attempts.
    /// </summary>
    private readonly SortedDictionary<string, int> endCauses = new(StringComparer.Ordinal);
    // Sums over up to int.MaxValue attempts of int figures: a long cannot overflow.
    private long happy;
    private long angry;

    public int Level { get; } = level;

    public int Attempts { get; private set; }

    public int Won { get; private set; }

    public int LostAtShowdown { get; private set; }

    public int FailedOnTrack { get; private set; }

    public int TimedOut { get; private set; }

    /// <summary>
    /// Zero before the first attempt, not NaN; the cast keeps the fraction, so 7 over 2 attempts
    /// gives 3.5.
    /// </summary>
    public double MeanHappy => Attempts == 0 ? 0 : (double)happy / Attempts;

    public double MeanAngry => Attempts == 0 ? 0 : (double)angry / Attempts;

    public long BoxesPicked { get; private set; }

    public long BoxesLost { get; private set; }

    public long Errors { get; private set; }

    /// <summary>Attempts by what ended them that were not won.</summary>
    public IReadOnlyDictionary<string, int> EndCauses => endCauses;

    public void Add(AttemptFigures figures)
    {
        Attempts++;
        happy += figures.Happy;
        angry += figures.Angry;
        BoxesPicked += figures.BoxesPicked;
        BoxesLost += figures.BoxesLost;
        Errors += figures.Errors;
        switch (figures.Result)
        {
            case AttemptResult.Won:
                Won++;
                // Returning here skips the end-cause count below, which covers only attempts not
                // won.
                return;
            case AttemptResult.LostAtShowdown:
                LostAtShowdown++;
                break;
            case AttemptResult.FailedOnTrack:
                FailedOnTrack++;
                break;
            // Any other result lands here, so the four outcome counts sum to Attempts.
            default:
                TimedOut++;
                break;
        }

        endCauses[figures.EndCause] = endCauses.GetValueOrDefault(figures.EndCause) + 1;
    }
}
