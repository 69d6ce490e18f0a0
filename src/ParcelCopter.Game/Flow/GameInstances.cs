using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Flow;

/// <summary>
/// The objects one game shares from everywhere, kept by the engine the game runs in. The static names the game
/// reaches them by (<see cref="GameManager.instance"/> and the like) read the engine current on the calling
/// thread, so two engines in one process never see each other's.
/// </summary>
internal sealed class GameInstances
{
    public GameManager? GameManager { get; set; }

    public LevelManager? LevelManager { get; set; }

    /// <summary>The level set the host chose; the game's own when none was.</summary>
    public LevelSet? Levels { get; set; }

    /// <summary>True when the host plays the player's own game, whose records are kept.</summary>
    public bool KeepsRecords { get; set; }

    /// <summary>A level chosen in the level select, to start as soon as its scene is up.</summary>
    public bool StartOnLoad { get; set; }

    public LevelSelect? LevelSelect { get; set; }

    public Utils? Utils { get; set; }

    /// <summary>The analytics object kept from an earlier load of the level scene.</summary>
    public SceneObject? KeptAnalytics { get; set; }

    public InputManager? InputManager { get; set; }

    /// <summary>True when the host has no sound device, so nothing played is heard.</summary>
    public bool NoSoundDevice { get; set; }

    /// <summary>The level scene's captions, which every sound played is told of.</summary>
    public SoundCaptions? Captions { get; set; }

    public static GameInstances? Current => Engine.Current?.Attached<GameInstances>();

    public static GameInstances Of(Engine engine) => engine.Attached<GameInstances>();

    /// <summary>The engine's shared objects for a host's choice that holds only before the level scene first loads.</summary>
    /// <exception cref="InvalidOperationException">The level scene has loaded: <paramref name="refusal"/> says why.</exception>
    public static GameInstances BeforeTheLevelLoads(Engine engine, string refusal)
    {
        var shared = Of(engine);
        return shared.LevelManager is null ? shared : throw new InvalidOperationException(refusal);
    }
}
