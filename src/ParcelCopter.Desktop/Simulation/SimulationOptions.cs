using ParcelCopter.Game.Autopilot;
using ParcelCopter.Game.Level;

namespace ParcelCopter.Desktop.Simulation;

/// <summary>What the simulate command was asked to run.</summary>
internal sealed record SimulationOptions
{
    public IReadOnlyList<int> Levels { get; init; } = [1];

    /// <summary>The set <see cref="Levels"/> are levels of: the game's own, or a designer's file.</summary>
    public LevelSet LevelSet { get; init; } = LevelSet.BuiltIn;

    public int Runs { get; init; } = 1;

    /// <summary>Attempt r of every level uses seed <c>Seed + r</c>.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Each policy plays the same attempts, one policy after another.</summary>
    public IReadOnlyList<string> Policies { get; init; } = [SteeringPolicies.Autopilot];

    public bool Json { get; init; }

    /// <summary>Where to write the finger events of the first attempt, if anywhere.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Where to write the sound of the first attempt, if anywhere.</summary>
    public string? AudioOutPath { get; init; }

    /// <summary>Whether the music and the effects of that sound are written apart beside it too.</summary>
    public bool AudioStems { get; init; }

    /// <summary>Where to draw the report as an SVG chart, if anywhere.</summary>
    public string? PlotPath { get; init; }

    /// <summary>Attempts played at once, each on its own engine.</summary>
    public int Jobs { get; init; } = SimulationLimits.DefaultJobs;

    public int Attempts => checked(Policies.Count * Levels.Count * Runs);

    public bool Equals(SimulationOptions? other) =>
        other is not null && Levels.SequenceEqual(other.Levels) && LevelSet == other.LevelSet && Runs == other.Runs && Seed == other.Seed
        && Policies.SequenceEqual(other.Policies) && Json == other.Json && RecordPath == other.RecordPath
        && AudioOutPath == other.AudioOutPath && AudioStems == other.AudioStems && PlotPath == other.PlotPath && Jobs == other.Jobs;

    public override int GetHashCode() => HashCode.Combine(Levels.Count, Runs, Seed, Policies.Count, Json, RecordPath, AudioOutPath, HashCode.Combine(AudioStems, PlotPath, Jobs));
}
