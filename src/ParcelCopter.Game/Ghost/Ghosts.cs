using ParcelCopter.Platform;

namespace ParcelCopter.Game.Ghost;

/// <summary>
/// The best runs a game keeps, held by its engine. Only a player's own game is given a store: every other host (the
/// simulator, replays, screenshots, the tests) leaves it out, so nothing but a player's win is ever kept.
/// </summary>
public static class Ghosts
{
    /// <summary>Keeps and shows the player's best runs in <paramref name="store"/>; before the level scene's first frame.</summary>
    public static void Keep(Engine engine, GhostStore store)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(store);
        engine.Attached<GhostKeeping>().Store = store;
    }

    public static GhostStore? StoreOf(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Attached<GhostKeeping>().Store;
    }
}
