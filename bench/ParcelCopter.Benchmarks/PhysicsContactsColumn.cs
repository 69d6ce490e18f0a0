/*
 * Fills a table column by simulation, not from the benchmark's own results: the case's collider
 * count and layout go to PhysicsStepBenchmark, which builds a separate engine, warms it up and
 * averages the contacts over 200 further steps. The mean is kept per pair of parameters, so asking
 * again for the same cell runs no new simulation.
 */
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace ParcelCopter.Benchmarks;

/// <summary>How many overlapping pairs a physics step of the case finds.</summary>
public sealed class PhysicsContactsColumn : IColumn
{
    private readonly Dictionary<(int, PhysicsStepBenchmark.TrackLayout), double> contacts = [];

    public string Id => nameof(PhysicsContactsColumn);

    public string ColumnName => "Contacts";

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Custom;

    public int PriorityInCategory => 0;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Dimensionless;

    public string Legend => "Mean overlapping pairs a step finds";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        ArgumentNullException.ThrowIfNull(summary);
        ArgumentNullException.ThrowIfNull(benchmarkCase);
        // Both casts unbox to the exact type, so the column fits only benchmarks that carry these
        // two parameters.
        var colliders = (int)benchmarkCase.Parameters[nameof(PhysicsStepBenchmark.Colliders)];
        var layout = (PhysicsStepBenchmark.TrackLayout)benchmarkCase.Parameters[nameof(PhysicsStepBenchmark.Layout)];
        if (!contacts.TryGetValue((colliders, layout), out var pairs))
        {
            pairs = PhysicsStepBenchmark.ContactsPerStep(colliders, layout);
            contacts[(colliders, layout)] = pairs;
        }

        // Invariant culture keeps the cell alike on every machine: 1234.56 prints as 1,234.6.
        return pairs.ToString("N1", CultureInfo.InvariantCulture);
    }

    public bool IsAvailable(Summary summary) => true;

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
}
