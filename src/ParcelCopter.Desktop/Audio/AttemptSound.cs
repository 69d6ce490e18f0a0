namespace ParcelCopter.Desktop.Audio;

/// <summary>An attempt's sound as 16-bit samples: the mix, and the music and the effects that add up to it.</summary>
internal sealed record AttemptSound(short[] Mix, short[] Music, short[] Effects);
