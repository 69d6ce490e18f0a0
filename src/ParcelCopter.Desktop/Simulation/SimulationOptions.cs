using ParcelCopter.Game.Autopilot;

namespace ParcelCopter.Desktop.Simulation;

/// <summary>What the simulate command was asked to run.</summary>
internal sealed record SimulationOptions
{
    public IReadOnlyList<int> Levels { get; init; } = [1];

    public int Runs { get; init; } = 1;

    /// <summary>Attempt r of every level uses seed <c>Seed + r</c>.</summary>
    public int Seed { get; init; } = 1;

    public string Policy { get; init; } = SteeringPolicies.Autopilot;

    public bool Json { get; init; }

    /// <summary>Where to write the finger events of the first attempt, if anywhere.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Where to write the sound of the first attempt, if anywhere.</summary>
    public string? AudioOutPath { get; init; }

    /// <summary>Attempts played at once, each on its own engine.</summary>
    public int Jobs { get; init; } = Environment.ProcessorCount;

    public bool Equals(SimulationOptions? other) =>
        other is not null && Levels.SequenceEqual(other.Levels) && Runs == other.Runs && Seed == other.Seed
        && Policy == other.Policy && Json == other.Json && RecordPath == other.RecordPath
        && AudioOutPath == other.AudioOutPath
        && Jobs == other.Jobs;

    public override int GetHashCode() => HashCode.Combine(Levels.Count, Runs, Seed, Policy, Json, RecordPath, AudioOutPath);
}
