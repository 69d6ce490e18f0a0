namespace ParcelCopter.Platform;

/// <summary>
/// Plays a <see cref="Score"/> round and round: starts each note at its sample, sums the sounding ones layer by
/// layer and fades the layers towards what the danger asks. Allocates nothing once made.
/// </summary>
internal sealed class ScorePlayer
{
    public const int Chunk = 1024;

    // More notes than a score sounds at once; a note beyond them is dropped, not another cut.
    private const int MaxTones = 64;

    // Layers come in over about a bar and go over about two, so the music swells with the moment and settles after it.
    private const float JoinSeconds = .8f;
    private const float LeaveSeconds = 1.6f;

    private readonly Score score;
    private readonly ToneVoice[] tones = new ToneVoice[MaxTones];
    private readonly int[] toneLayer = new int[MaxTones];
    private readonly float[][] layerBus;
    private readonly float[] gains;
    private readonly float[] targets;
    private readonly float join;
    private readonly float leave;
    private int sounding;
    private int position;
    private int next;
    private uint seed = 0x9E3779B9u;

    public ScorePlayer(Score score)
    {
        this.score = score;
        layerBus = new float[score.Layers][];
        for (var l = 0; l < layerBus.Length; l++)
        {
            layerBus[l] = new float[Chunk];
        }

        gains = new float[score.Layers];
        targets = new float[score.Layers];
        join = 1f - MathF.Exp(-1f / (JoinSeconds * score.SampleRate));
        leave = 1f - MathF.Exp(-1f / (LeaveSeconds * score.SampleRate));
        SetDanger(0f, atOnce: true);
    }

    public Score Score => score;

    /// <summary>The sample of the score about to play.</summary>
    public int Position => position;

    /// <summary>How far in each layer is now.</summary>
    public ReadOnlySpan<float> LayerGains => gains;

    public void SetDanger(float danger, bool atOnce = false)
    {
        for (var l = 0; l < targets.Length; l++)
        {
            targets[l] = score.LayerGain(l, danger);
            gains[l] = atOnce ? targets[l] : gains[l];
        }
    }

    /// <summary>Goes to a sample of the score, silent: notes already under way there are not heard.</summary>
    public void Seek(long sample)
    {
        position = (int)(((sample % score.Length) + score.Length) % score.Length);
        next = FirstNoteFrom(position);
        sounding = 0;
    }

    /// <summary>Writes the next samples of the score into <paramref name="output"/>, at most <see cref="Chunk"/>.</summary>
    public void Render(Span<float> output)
    {
        var n = output.Length;
        foreach (var bus in layerBus)
        {
            bus.AsSpan(0, n).Clear();
        }

        var notes = score.Notes;
        var done = 0;
        while (done < n)
        {
            while (next < notes.Length && notes[next].Start <= position)
            {
                Begin(notes[next++]);
            }

            var until = next < notes.Length ? notes[next].Start : score.Length;
            var m = Math.Min(n - done, until - position);
            for (var t = sounding - 1; t >= 0; t--)
            {
                if (Silent(toneLayer[t]) || tones[t].AddTo(layerBus[toneLayer[t]].AsSpan(done, m)) < m || tones[t].Ended)
                {
                    sounding--;
                    tones[t] = tones[sounding];
                    toneLayer[t] = toneLayer[sounding];
                }
            }

            position += m;
            done += m;
            if (position >= score.Length)
            {
                position = 0;
                next = 0;
            }
        }

        MixLayers(output);
    }

    private void MixLayers(Span<float> output)
    {
        var scale = score.Gain;
        output.Clear();
        for (var l = 0; l < layerBus.Length; l++)
        {
            if (Silent(l))
            {
                continue;
            }

            var bus = layerBus[l];
            var gain = gains[l];
            var target = targets[l];
            var rate = target > gain ? join : leave;
            for (var i = 0; i < output.Length; i++)
            {
                gain += (target - gain) * rate;
                output[i] += bus[i] * gain * scale;
            }

            gains[l] = gain;
        }
    }

    // A layer that is out and staying out is not played at all: its notes would be multiplied by nothing.
    private bool Silent(int layer) => targets[layer] == 0f && gains[layer] < 1e-4f;

    private void Begin(in ScoreNote note)
    {
        if (sounding == MaxTones || Silent(note.Layer))
        {
            return;
        }

        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        tones[sounding] = new ToneVoice(note.Wave, note.Seconds, note.FromHz, note.ToHz, note.Gain, note.Envelope, note.LowPassHz, score.SampleRate, seed);
        toneLayer[sounding] = note.Layer;
        sounding++;
    }

    private int FirstNoteFrom(int sample)
    {
        var notes = score.Notes;
        var (lo, hi) = (0, notes.Length);
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            (lo, hi) = notes[mid].Start < sample ? (mid + 1, hi) : (lo, mid);
        }

        return lo;
    }
}
