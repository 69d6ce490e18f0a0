namespace ParcelCopter.Platform;

/// <summary>
/// Keeps every request in order, for tests that check what a run would have sounded like. A loop is kept only
/// when its level or pitch changes, and the danger when it changes, so a loop held steady does not fill the list
/// frame by frame.
/// </summary>
public sealed class AudioRecorder : IAudioService
{
    private readonly List<AudioEvent> events = [];
    private readonly Dictionary<string, (float Level, float Pitch)> loops = [];
    private float danger = float.NaN;

    public IReadOnlyList<AudioEvent> Events => events;

    /// <summary>The cues played so far, in order.</summary>
    public IEnumerable<AudioEvent> Cues => events.Where(e => e.Kind == AudioEventKind.Cue);

    public void PlayCue(string name, double time, float volume, float pitchSpread, float pitch = 1f) =>
        events.Add(new AudioEvent(AudioEventKind.Cue, name, time, volume, pitchSpread, pitch));

    public void SetLoop(string name, double time, float level, float pitch)
    {
        if (loops.TryGetValue(name, out var last) && last == (level, pitch))
        {
            return;
        }

        loops[name] = (level, pitch);
        events.Add(new AudioEvent(AudioEventKind.Loop, name, time, level, pitch));
    }

    public void SetDanger(double time, float danger)
    {
        if (danger == this.danger)
        {
            return;
        }

        this.danger = danger;
        events.Add(new AudioEvent(AudioEventKind.Danger, string.Empty, time, danger, 0f));
    }

    /// <summary>Hands every request, in order, to another service: a mixer rendering the run afterwards.</summary>
    public void ReplayInto(IAudioService target)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var e in events)
        {
            switch (e.Kind)
            {
                case AudioEventKind.Cue:
                    target.PlayCue(e.Name, e.Time, e.Volume, e.Pitch, e.CuePitch);
                    break;
                case AudioEventKind.Loop:
                    target.SetLoop(e.Name, e.Time, e.Volume, e.Pitch);
                    break;
                default:
                    target.SetDanger(e.Time, e.Volume);
                    break;
            }
        }
    }
}
