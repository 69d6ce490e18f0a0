using System.Numerics;

namespace ParcelCopter.Game.Autopilot;

/// <summary>Something on the track as a player sees it: what it is, the world box it takes up and, for groups, how many customers wait.</summary>
public readonly record struct TrackFeature(FeatureKind Kind, Vector3 Min, Vector3 Max, int Count = 0);
