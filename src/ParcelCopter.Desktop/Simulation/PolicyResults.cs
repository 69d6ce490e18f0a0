namespace ParcelCopter.Desktop.Simulation;

/// <summary>The attempts one policy played, added up level by level.</summary>
internal sealed record PolicyResults(string Policy, IReadOnlyList<LevelSummary> Levels);
