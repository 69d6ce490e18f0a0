/*
 * One queued touch change; ReleaseAll carries placeholder finger and position values.
 */
using System.Numerics;

namespace ParcelCopter.Platform;

internal readonly record struct TouchEvent(TouchEventKind Kind, int FingerId, Vector2 Position, double Time);
