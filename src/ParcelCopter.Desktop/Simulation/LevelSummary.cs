/*
 * Keeps running totals for one level, fed one outcome at a time through Add, and derives the means
 * from them when asked. Each outcome lands in exactly one of the four result counters, so those
 * sum to Attempts.
 */
using ParcelCopter.Game.Autopilot;

namespace ParcelCopter.Desktop.Simulation;

/// <summary>The attempts at one level, added up.</summary>
internal sealed class LevelSummary(int level)
{
    /// <summary>
    /// Ordinal sorting lists causes in the same order whatever the culture or the order they
    /// arrived in.
    /// </summary>
    private readonly SortedDictionary<string, int> endCauses = new(StringComparer.Ordinal);
    private int happy;
    private int angry;

    public int Level { get; } = level;

    public int Attempts { get; private set; }

    public int Won { get; private set; }

    public int LostAtShowdown { get; private set; }

    public int FailedOnTrack { get; private set; }

    public int TimedOut { get; private set; }

    /// <summary>
    /// Zero attempts give 0, since 0.0 / 0 would be NaN.
    /// </summary>
    public double MeanHappy => Attempts == 0 ? 0 : (double)happy / Attempts;

    public double MeanAngry => Attempts == 0 ? 0 : (double)angry / Attempts;

    public int BoxesPicked { get; private set; }

    public int BoxesLost { get; private set; }

    public int Errors { get; private set; }

    /// <summary>Attempts by what ended them that were not won.</summary>
    public IReadOnlyDictionary<string, int> EndCauses => endCauses;

    public void Add(AttemptOutcome outcome)
    {
        ArgumentNullException.ThrowIfNull(outcome);
        Attempts++;
        happy += outcome.Happy;
        angry += outcome.Angry;
        BoxesPicked += outcome.BoxesPicked;
        BoxesLost += outcome.BoxesLost;
        Errors += outcome.Errors;
        switch (outcome.Result)
        {
            case AttemptResult.Won:
                Won++;
                // Returns rather than breaks, so a win skips the end-cause count below.
                return;
            case AttemptResult.LostAtShowdown:
                LostAtShowdown++;
                break;
            case AttemptResult.FailedOnTrack:
                FailedOnTrack++;
                break;
            // Any result not named above counts as timed out.
            default:
                TimedOut++;
                break;
        }

        endCauses[outcome.EndCause] = endCauses.GetValueOrDefault(outcome.EndCause) + 1;
    }
}
