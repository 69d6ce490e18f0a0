using ParcelCopter.Platform;

namespace ParcelCopter.Game.Flow;

/// <summary>
/// Whether a game keeps the player's records. Only a player's own play does, and its host says so before the level
/// scene first loads; every show (autoplay, replays, the simulator, screenshots, benchmarks) leaves it off, so its
/// wins go to a layer in memory over the store: the run's own ending sees them, the player's store never does.
/// </summary>
public static class GameRecords
{
    /// <summary>Keeps records in the engine's settings store; only before the level scene first loads.</summary>
    public static void KeepForPlayer(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        GameInstances.BeforeTheLevelLoads(engine, "Records are kept or not from before the level scene first loads.").KeepsRecords = true;
    }

    public static bool Kept(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return GameInstances.Of(engine).KeepsRecords;
    }

    /// <summary>Where the engine's records are written: its settings store for the player, a layer over it for a show.</summary>
    internal static ISettingsStore StoreFor(Engine engine) =>
        Kept(engine) ? engine.Settings : new OverlaySettingsStore(engine.Settings);
}
