using BenchmarkDotNet.Configs;

namespace ParcelCopter.Benchmarks;

/// <summary>Adds the game-seconds-per-wall-second column to the default columns.</summary>
public sealed class SimulatedSpeedConfig : ManualConfig
{
    public SimulatedSpeedConfig() => AddColumn(new SimulatedSpeedColumn());
}
