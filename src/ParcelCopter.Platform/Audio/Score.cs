namespace ParcelCopter.Platform;

/// <summary>
/// Music kept as its notes and played live by the mixer, so a minute of it costs kilobytes, and at start only a bar
/// of it is played, to level it. It loops on a grid of beats, in layers: the first always plays, each other joins as the danger the game
/// reports passes its threshold and leaves as it falls back.
/// </summary>
public sealed class Score
{
    /// <summary>How far the danger climbs past a layer's threshold before the layer is all in.</summary>
    public const float JoinRange = .2f;

    private readonly List<ScoreNote> notes = [];
    private readonly float[] joinAt;
    private ScoreNote[]? sorted;

    /// <param name="seconds">How long it runs before it repeats.</param>
    /// <param name="beatSeconds">Its beat: cues that wait for the beat land on this grid.</param>
    /// <param name="joinAt">For each layer after the first, the danger at which it starts to join (it is all in 0.2 later).</param>
    public Score(float seconds, int sampleRate, float beatSeconds, params float[] joinAt)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(beatSeconds);
        ArgumentNullException.ThrowIfNull(joinAt);
        SampleRate = sampleRate;
        Length = (int)MathF.Round(seconds * sampleRate);
        BeatSamples = (int)MathF.Round(beatSeconds * sampleRate);
        this.joinAt = [0f, .. joinAt];
    }

    public int SampleRate { get; }

    public int Length { get; }

    public int BeatSamples { get; }

    public int Layers => joinAt.Length;

    /// <summary>What every note is scaled by, set by <see cref="Level"/>.</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>The notes by their start.</summary>
    public ReadOnlySpan<ScoreNote> Notes => sorted ??= [.. notes.OrderBy(n => n.Start)];

    /// <summary>How far in a layer is at a danger, 0 out to 1 all in.</summary>
    public float LayerGain(int layer, float danger) => Math.Clamp((danger - joinAt[layer]) / JoinRange + (layer == 0 ? 1f : 0f), 0f, 1f);

    /// <summary>Adds a tone as <see cref="SynthBuffer.Tone"/> does, on <paramref name="layer"/>; one starting past the end wraps round.</summary>
    public Score Tone(int layer, Waveform wave, float start, float length, float fromHz, float toHz, float gain, Envelope envelope, float lowPassHz = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, Layers);
        notes.Add(new ScoreNote((int)MathF.Round(start * SampleRate) % Length, length, wave, fromHz, toHz, gain, envelope, lowPassHz, layer));
        sorted = null;
        return this;
    }

    /// <summary>Adds a note of a MIDI pitch (60 is middle C).</summary>
    public Score Note(int layer, Waveform wave, float start, float length, int midi, float gain, Envelope envelope, float lowPassHz = 0f)
    {
        var hz = SynthBuffer.Hz(midi);
        return Tone(layer, wave, start, length, hz, hz, gain, envelope, lowPassHz);
    }

    /// <summary>
    /// Scales the score so that its loudest 400 ms within its first <paramref name="seconds"/>, every layer in, reads
    /// <paramref name="lufs"/>: only a stretch is played to measure it, as the whole would cost what keeping notes saves.
    /// </summary>
    public Score Level(float lufs, float seconds)
    {
        Gain = 1f;
        var sample = Render(seconds, 1f);
        var loudness = LoudnessMeter.MaxMomentaryLufs(sample, SampleRate);
        if (double.IsFinite(loudness))
        {
            Gain = (float)Math.Pow(10, (lufs - loudness) / 20);
        }

        return this;
    }

    /// <summary>The score played from its start for <paramref name="seconds"/> at a steady danger: for measuring and for tests.</summary>
    public float[] Render(float seconds, float danger)
    {
        var player = new ScorePlayer(this);
        player.SetDanger(danger, atOnce: true);
        var samples = new float[(int)MathF.Round(seconds * SampleRate)];
        for (var done = 0; done < samples.Length; done += ScorePlayer.Chunk)
        {
            player.Render(samples.AsSpan(done, Math.Min(ScorePlayer.Chunk, samples.Length - done)));
        }

        return samples;
    }
}
