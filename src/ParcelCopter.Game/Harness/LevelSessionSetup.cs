using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Harness;

/// <summary>How a <see cref="LevelSession"/> is built; the defaults are a fresh run of the game on a phone-sized screen.</summary>
public sealed record LevelSessionSetup
{
    /// <summary>The level written to the settings store before anything loads; null leaves the store as it is.</summary>
    public int? Level { get; init; } = 1;

    public int Seed { get; init; } = 7;

    /// <summary>The levels played; the game's own by default.</summary>
    public LevelSet? Levels { get; init; }

    /// <summary>Makes the settings store over the session's log; by default an empty one in memory.</summary>
    public Func<Log, ISettingsStore>? Settings { get; init; }

    public IScreen? Screen { get; init; }

    public IAudioService? Audio { get; init; }

    /// <summary>Whether an error the engine catches in a hook fails the step that caused it.</summary>
    public bool FailOnError { get; init; } = true;

    /// <summary>Hear the session's log besides <see cref="LevelSession.Log"/>.</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];

    /// <summary>Builds the scene <see cref="LevelSession.Load"/> loads in place of the real level scene.</summary>
    public Action<Scene>? Scene { get; init; }
}
