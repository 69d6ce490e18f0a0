namespace ParcelCopter.Platform;

/// <summary>
/// The sounds a mixer can play, by name, all at one sample rate. They are kept under full scale, levelled against
/// each other; <see cref="MakeUpGain"/> brings their sum up to the level a player hears.
/// </summary>
public sealed class SoundBank(int sampleRate, float makeUpGain = 1f)
{
    private readonly Dictionary<string, SoundClip> clips = new(StringComparer.Ordinal);

    public int SampleRate { get; } = sampleRate;

    /// <summary>The factor the mix bus raises the summed sounds by, ahead of the limiter.</summary>
    public float MakeUpGain { get; } = makeUpGain;

    public IReadOnlyCollection<string> Names => clips.Keys;

    public void Add(string name, SoundClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        clips[name] = clip;
    }

    public bool TryGet(string name, out SoundClip clip) => clips.TryGetValue(name, out clip!);
}
