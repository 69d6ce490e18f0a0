namespace ParcelCopter.Platform;

/// <summary>The outside world an engine talks to. The defaults suit the headless host and tests.</summary>
public sealed class EngineServices
{
    public Log Log { get; init; } = new();

    public ISettingsStore Settings { get; init; } = new MemorySettingsStore();

    public IRandomSource Random { get; init; } = new SeededRandomSource();

    public IScreen Screen { get; init; } = new FixedScreen(540, 960);

    public IAudioService Audio { get; init; } = SilentAudio.Instance;
}
