namespace ParcelCopter.Platform;

/// <summary>
/// One request to the audio service. For a cue, <see cref="Pitch"/> is the spread asked for and <see cref="CuePitch"/>
/// the pitch; for a loop, <see cref="Pitch"/> is the pitch; for the danger, <see cref="Volume"/> is the danger.
/// </summary>
public readonly record struct AudioEvent(AudioEventKind Kind, string Name, double Time, float Volume, float Pitch, float CuePitch = 1f);
