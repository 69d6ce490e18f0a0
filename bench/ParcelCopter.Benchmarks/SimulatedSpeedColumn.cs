/*
 * Fills a summary cell by playing the attempt once more, outside the timed runs, to learn its game
 * seconds, and dividing them by the measured median. The overload without a style forwards to the
 * other, which does not use the style. Game seconds are kept per level, so a later cell for that
 * level skips the replay.
 */
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace ParcelCopter.Benchmarks;

/// <summary>How many times faster than real time the attempt runs: its simulated game seconds over its median wall time.</summary>
public sealed class SimulatedSpeedColumn : IColumn
{
    private readonly Dictionary<int, double> simulatedSeconds = [];

    public string Id => nameof(SimulatedSpeedColumn);

    public string ColumnName => "Game s / wall s";

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Custom;

    public int PriorityInCategory => 0;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Dimensionless;

    public string Legend => "Game seconds one attempt simulates divided by its median wall time";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        ArgumentNullException.ThrowIfNull(summary);
        ArgumentNullException.ThrowIfNull(benchmarkCase);
        // A case without a report or statistics has no median; rejecting zero also protects the
        // division below.
        if (summary[benchmarkCase]?.ResultStatistics?.Median is not { } medianNanoseconds || medianNanoseconds <= 0)
        {
            return "NA";
        }

        // The cast unboxes, so Level must stay an int parameter.
        var level = (int)benchmarkCase.Parameters[nameof(AutopilotAttemptBenchmark.Level)];
        if (!simulatedSeconds.TryGetValue(level, out var seconds))
        {
            seconds = AutopilotAttemptBenchmark.SimulatedSeconds(level);
            simulatedSeconds[level] = seconds;
        }

        // Nanoseconds become seconds through 1e9: 60 game seconds over a median of 100,000,000 ns
        // (0.1 s) gives "600x (60.0 s)".
        return string.Create(CultureInfo.InvariantCulture, $"{seconds / (medianNanoseconds / 1e9):N0}x ({seconds:0.0} s)");
    }

    public bool IsAvailable(Summary summary) => true;

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
}
