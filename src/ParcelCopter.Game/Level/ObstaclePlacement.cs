namespace ParcelCopter.Game.Level;

/// <summary>
/// How the spawner stands one kind of obstacle on its tile: across the track, how high, and whether it is given a
/// quarter turn about the up axis. <paramref name="PostOf"/> names the kind whose post a kind hung
/// <see cref="ObstacleHeight.BelowPostTop"/> is measured against when that is not its own.
/// </summary>
public readonly record struct ObstaclePlacement(ObstacleLane Lane, ObstacleHeight Height, bool QuarterTurn = false, ObstacleKind? PostOf = null);
