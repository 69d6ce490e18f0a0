namespace ParcelCopter.Platform;

/// <summary>A transition condition: the flag must hold this value.</summary>
public readonly record struct AnimatorCondition(string Flag, bool Value);
