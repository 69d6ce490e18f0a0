using ParcelCopter.Game.Autopilot;

namespace ParcelCopter.Benchmarks;

/// <summary>What the soak has seen so far.</summary>
internal sealed class SoakTally
{
    public int Attempts { get; private set; }

    public int Won { get; private set; }

    public int Lost { get; private set; }

    public int TimedOut { get; private set; }

    public double GameSeconds { get; private set; }

    public int Errors { get; set; }

    public int Reloads { get; set; }

    public int CountMismatches { get; set; }

    /// <summary>Objects of each level's scene after the first frame of a fresh load.</summary>
    public Dictionary<int, int> FreshCounts { get; } = [];

    public long BaselineHeapBytes { get; set; }

    /// <summary>Settled heap readings after each attempt of the round being played.</summary>
    public List<long> RoundHeapBytes { get; } = [];

    public void Add(AttemptOutcome outcome)
    {
        Attempts++;
        GameSeconds += outcome.GameSeconds;
        switch (outcome.Result)
        {
            case AttemptResult.Won:
                Won++;
                break;
            case AttemptResult.TimedOut:
                TimedOut++;
                break;
            default:
                Lost++;
                break;
        }
    }
}
