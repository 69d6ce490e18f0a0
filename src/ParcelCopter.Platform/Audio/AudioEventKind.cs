namespace ParcelCopter.Platform;

public enum AudioEventKind
{
    Cue,
    Loop,

    /// <summary>How dangerous the moment is; the event's volume carries it.</summary>
    Danger,
}
