namespace ParcelCopter.Game.Autopilot;

/// <summary>One finger event of an attempt: the frame it was given in (counted from the scene's load) and where.</summary>
public readonly record struct RecordedTouch(int Frame, TouchKind Kind, int Finger, float X, float Y);
