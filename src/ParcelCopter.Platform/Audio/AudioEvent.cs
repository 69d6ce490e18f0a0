namespace ParcelCopter.Platform;

/// <summary>One request to the audio service. For a cue, <see cref="Pitch"/> is the spread asked for; for a loop, the pitch.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, string Name, double Time, float Volume, float Pitch);
