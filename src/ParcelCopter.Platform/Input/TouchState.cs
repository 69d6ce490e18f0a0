using System.Numerics;

namespace ParcelCopter.Platform;

/// <summary>
/// One touch as the device sees it after applying events. A released touch keeps its last
/// position and start time so late readers still get where the finger lifted.
/// </summary>
internal readonly record struct TouchState(int FingerId, bool IsPressed, Vector2 Position, double StartTime);
