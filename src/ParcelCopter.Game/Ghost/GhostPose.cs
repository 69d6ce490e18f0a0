using System.Numerics;

namespace ParcelCopter.Game.Ghost;

/// <summary>Where a ghost's carrier was at one moment of its run, and how many boxes it held.</summary>
public readonly record struct GhostPose(Vector3 Position, int Boxes);
