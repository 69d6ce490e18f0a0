namespace ParcelCopter.Platform;

/// <summary>Mono samples in [-1, 1] at the bank's rate; a looping clip is made to join its end to its start.</summary>
public sealed class SoundClip(float[] samples, bool loops)
{
    public float[] Samples { get; } = samples;

    public bool Loops { get; } = loops;

    /// <summary>Part of the score rather than an effect: it goes to the music stem.</summary>
    public bool IsMusic { get; init; }

    /// <summary>News that must be heard: while it plays, the music and every other sound dip by <see cref="AudioMixer.DuckDb"/>.</summary>
    public bool Ducks { get; init; }

    /// <summary>A jingle: it waits for the next beat of the music playing, if any, to start on it.</summary>
    public bool OnBeat { get; init; }

    public double Seconds(int sampleRate) => Samples.Length / (double)sampleRate;
}
