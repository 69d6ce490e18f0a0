namespace ParcelCopter.Platform;

/// <summary>The sounds a mixer can play, by name, all at one sample rate.</summary>
public sealed class SoundBank(int sampleRate)
{
    private readonly Dictionary<string, SoundClip> clips = new(StringComparer.Ordinal);

    public int SampleRate { get; } = sampleRate;

    public IReadOnlyCollection<string> Names => clips.Keys;

    public void Add(string name, SoundClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        clips[name] = clip;
    }

    public bool TryGet(string name, out SoundClip clip) => clips.TryGetValue(name, out clip!);
}
