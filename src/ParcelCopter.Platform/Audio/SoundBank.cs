namespace ParcelCopter.Platform;

/// <summary>
/// The sounds a mixer can play, by name, all at one sample rate. They are kept under full scale, levelled against
/// each other; <see cref="MakeUpGain"/> brings their sum up to the level a player hears.
/// </summary>
public sealed class SoundBank(int sampleRate, float makeUpGain = 1f)
{
    private readonly Dictionary<string, SoundClip> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Score> scores = new(StringComparer.Ordinal);
    private readonly Dictionary<string, EngineSound> engines = new(StringComparer.Ordinal);

    public int SampleRate { get; } = sampleRate;

    /// <summary>The factor the mix bus raises the summed sounds by, ahead of the limiter.</summary>
    public float MakeUpGain { get; } = makeUpGain;

    public void Add(string name, SoundClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        clips[name] = clip;
    }

    /// <summary>A score to play as a loop by its notes.</summary>
    public void Add(string name, Score score)
    {
        ArgumentNullException.ThrowIfNull(score);
        scores[name] = score;
    }

    /// <summary>An engine to run as a loop, its pitch from the loop's.</summary>
    public void Add(string name, EngineSound engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engines[name] = engine;
    }

    public bool TryGet(string name, out SoundClip clip) => clips.TryGetValue(name, out clip!);

    public bool TryGetScore(string name, out Score score) => scores.TryGetValue(name, out score!);

    public bool TryGetEngine(string name, out EngineSound engine) => engines.TryGetValue(name, out engine!);

    /// <summary>Whether the bank plays <paramref name="name"/> in any form.</summary>
    public bool Has(string name) => clips.ContainsKey(name) || scores.ContainsKey(name) || engines.ContainsKey(name);

    /// <summary>Bytes the bank's recorded clips hold; scores and engines hold a few kilobytes of notes and settings.</summary>
    public long ClipBytes
    {
        get
        {
            var bytes = 0L;
            foreach (var clip in clips.Values)
            {
                bytes += clip.Samples.Length * (long)sizeof(float);
            }

            return bytes;
        }
    }
}
