using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Autopilot;

/// <summary>Plays single attempts headless, each in a fresh level scene with its own seeded random source.</summary>
public static class AttemptRunner
{
    /// <summary>Game seconds after the start tap before an attempt counts as stuck; the longest level takes under 40.</summary>
    public const float DefaultTimeLimitSeconds = 120f;

    /// <param name="levels">The set <paramref name="level"/> is a level of; the game's own by default.</param>
    public static AttemptOutcome Run(int level, int seed, ISteeringPolicy policy, float timeLimitSeconds = DefaultTimeLimitSeconds, IAudioService? audio = null, LevelSet? levels = null)
    {
        using var session = new AttemptSession(level, seed, audio, levels);
        return session.Play(policy, timeLimitSeconds);
    }

    /// <summary>Plays a recording again with its own level and seed.</summary>
    public static AttemptOutcome Replay(TouchRecording recording, float timeLimitSeconds = DefaultTimeLimitSeconds)
    {
        ArgumentNullException.ThrowIfNull(recording);
        return Run(recording.Level, recording.Seed, new ReplayPolicy(recording.Touches), timeLimitSeconds);
    }
}
