using BenchmarkDotNet.Attributes;
using ParcelCopter.Game.Harness;
using ParcelCopter.Platform;

namespace ParcelCopter.Benchmarks;

/// <summary>
/// One host step (one physics step and one frame) of the level scene at level 8's busiest moment: the whole
/// track built, the stack full, followers chasing once a group has turned angry. The moment is built afresh
/// for every iteration, which then times the next half second of flight; the figure is per step.
/// Budget: median under 50 µs.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BusiestStepBenchmark
{
    private const int StepsPerIteration = 25;

    private LevelSession session = null!;

    [Params(8)]
    public int Level { get; set; }

    [IterationSetup]
    public void FlyToBusiestMoment()
    {
        session = new LevelSession(new LevelSessionSetup { Level = Level });
        session.FlyToBusiestMoment();

        // The flight there leaves megabytes of garbage; collecting it here keeps its collection out of the timed steps.
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    [Benchmark(OperationsPerInvoke = StepsPerIteration)]
    public void HostStep()
    {
        var engine = session.Engine;
        for (var i = 0; i < StepsPerIteration; i++)
        {
            engine.Step(Clock.FixedDeltaTime);
        }
    }
}
