namespace ParcelCopter.Game.Autopilot;

public enum AttemptResult
{
    /// <summary>The showdown was won: the level-ended panel opened.</summary>
    Won,

    /// <summary>The finish was reached but the angry customers outnumbered the happy ones.</summary>
    LostAtShowdown,

    /// <summary>Something destroyed the base box on the way.</summary>
    FailedOnTrack,

    /// <summary>No result within the runner's time limit.</summary>
    TimedOut,
}
