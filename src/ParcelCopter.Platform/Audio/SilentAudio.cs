namespace ParcelCopter.Platform;

/// <summary>Sound that goes nowhere: the default for engines that nobody listens to.</summary>
public sealed class SilentAudio : IAudioService
{
    public static SilentAudio Instance { get; } = new();

    public void PlayCue(string name, double time, float volume, float pitchSpread, float pitch = 1f)
    {
    }

    public void SetLoop(string name, double time, float level, float pitch)
    {
    }

    public void SetDanger(double time, float danger)
    {
    }
}
