namespace ParcelCopter.Game.Autopilot;

/// <summary>How one attempt at a level went, and the finger events that played it.</summary>
public sealed record AttemptOutcome
{
    public required int Level { get; init; }

    public required int Seed { get; init; }

    public required AttemptResult Result { get; init; }

    /// <summary>What ended the attempt, in a few words: the showdown's score, or what the base box ran into.</summary>
    public required string EndCause { get; init; }

    public required int Happy { get; init; }

    public required int Angry { get; init; }

    public required int BoxesPicked { get; init; }

    /// <summary>Boxes that left the stack other than by being handed to a customer.</summary>
    public required int BoxesLost { get; init; }

    public required double GameSeconds { get; init; }

    /// <summary>The engine's game time at the start tap: where <see cref="GameSeconds"/> are counted from.</summary>
    public double StartTime { get; init; }

    public required int Frames { get; init; }

    /// <summary>Errors the engine caught in the game's hooks; a sound attempt has none.</summary>
    public required int Errors { get; init; }

    public required IReadOnlyList<RecordedTouch> Touches { get; init; }

    /// <summary>The figures that must repeat exactly when the attempt is replayed.</summary>
    public (AttemptResult Result, int Happy, int Angry, int BoxesPicked, int BoxesLost, int Frames) Tally =>
        (Result, Happy, Angry, BoxesPicked, BoxesLost, Frames);
}
