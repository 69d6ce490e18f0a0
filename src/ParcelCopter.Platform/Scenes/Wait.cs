namespace ParcelCopter.Platform;

/// <summary>What a timed sequence yields: a pause in seconds of game time.</summary>
public readonly struct Wait
{
    private Wait(float seconds) => Seconds = seconds;

    public float Seconds { get; }

    /// <summary>Resume once this many seconds of game time have passed (at the earliest on the next frame).</summary>
    public static Wait For(float seconds) => new(seconds);

    /// <summary>Resume on the next frame.</summary>
    public static Wait NextFrame => new(0f);
}
