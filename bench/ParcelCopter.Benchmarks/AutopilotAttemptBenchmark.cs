using BenchmarkDotNet.Attributes;
using ParcelCopter.Game.Autopilot;

namespace ParcelCopter.Benchmarks;

/// <summary>
/// A whole attempt of level 8 played headless by the autopilot, from the load through the start panel to the
/// result. The extra column turns the time into game seconds simulated per wall second. Budget: at least 500.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[Config(typeof(SimulatedSpeedConfig))]
public class AutopilotAttemptBenchmark
{
    private const int Seed = 1;

    [Params(8)]
    public int Level { get; set; }

    /// <summary>Game seconds one attempt simulates; the attempt is seeded, so it is the same every time.</summary>
    public static double SimulatedSeconds(int level) => Play(level).Frames * AttemptSession.FrameSeconds;

    [Benchmark]
    public AttemptOutcome WholeAttempt() => Play(Level);

    private static AttemptOutcome Play(int level) => AttemptRunner.Run(level, Seed, new AutopilotPolicy());
}
