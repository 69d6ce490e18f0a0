using ParcelCopter.Game.Autopilot;

namespace ParcelCopter.Desktop.Simulation;

/// <summary>
/// What the report needs of one attempt: an outcome is cut down to this as soon as its attempt ends, so the finger
/// events it carries are not kept while earlier attempts are still being played.
/// </summary>
internal readonly record struct AttemptFigures(AttemptResult Result, string EndCause, int Happy, int Angry, int BoxesPicked, int BoxesLost, int Errors, double GameSeconds)
{
    public static AttemptFigures Of(AttemptOutcome outcome)
    {
        ArgumentNullException.ThrowIfNull(outcome);
        return new(outcome.Result, outcome.EndCause, outcome.Happy, outcome.Angry, outcome.BoxesPicked, outcome.BoxesLost, outcome.Errors, outcome.GameSeconds);
    }
}
