namespace ParcelCopter.Desktop.Simulation;

/// <summary>Who plays which level with which seed in one attempt of a simulation.</summary>
internal readonly record struct AttemptPlan(string Policy, int Level, int Seed);
