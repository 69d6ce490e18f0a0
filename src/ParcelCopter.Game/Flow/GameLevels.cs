using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Flow;

/// <summary>
/// The level set a game plays, kept by its engine: the game's own unless the host chose another before the level
/// scene first loaded. Each set keeps its progress under a key of its own, so two sets never share a level.
/// </summary>
public static class GameLevels
{
    /// <summary>Plays <paramref name="levels"/> in this engine; only before the level scene first loads.</summary>
    public static void Use(Engine engine, LevelSet levels)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(levels);
        GameInstances.BeforeTheLevelLoads(engine, "The level set is chosen before the level scene first loads.").Levels = levels;
    }

    public static LevelSet Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return GameInstances.Of(engine).Levels ?? LevelSet.BuiltIn;
    }

    /// <summary>Where the level to play next is stored: the game's own key for its own set, one keyed by the set's id for any other.</summary>
    public static string ProgressKey(LevelSet levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        return levels.IsBuiltIn ? LevelManager.LevelKey : $"{LevelManager.LevelKey}:{levels.Id}";
    }
}
