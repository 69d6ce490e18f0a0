using BenchmarkDotNet.Configs;

namespace ParcelCopter.Benchmarks;

/// <summary>Adds the contacts-per-step column to the default columns.</summary>
public sealed class PhysicsContactsConfig : ManualConfig
{
    public PhysicsContactsConfig() => AddColumn(new PhysicsContactsColumn());
}
